using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;

namespace Stackrun.Game.Pages;

/// <summary>
/// A popup: a background that fades while its panel grows from nothing, closed by its own
/// button. It sets itself up when created and always animates. From its show until its hide it
/// is an overlay: Escape works as its close button, and nothing under it takes input.
/// </summary>
/// <remarks>
/// Each transition is built once and kept; later shows and hides restart it, so it replays from
/// the values it first started at, not from the current ones.
/// </remarks>
internal class UIPagePopup : UIPage, IOverlay
{
    /// <summary>The panel that is scaled in and out.</summary>
    public Transform popup = null!;

    public Button closeButton = null!;

    /// <summary>
    /// Seconds a show waits, transparent, before it fades in: a popup on a page that slides in
    /// waits for the slide, so its backdrop never shows an edge over the page going out.
    /// </summary>
    public float showDelay;

    private Sequence? _showSequence;
    private Sequence? _hideSequence;

    // The same transitions without the panel's scaling, for reduced motion; built on first use and kept too.
    private Sequence? _calmShowSequence;
    private Sequence? _calmHideSequence;

    public GameObject OverlayRoot => GameObject;

    public Button? DefaultButton => closeButton;

    protected override void Awake()
    {
        // A popup that cannot find its parts stays inert; Show and Hide report it.
        if (!Initialize())
        {
            return;
        }

        ResetPopup();
        DisableCanvas();
        closeButton.AddClickListener(OnCloseButtonClicked);
    }

    public void Dismiss() => OnCloseButtonClicked();

    protected override void OnDisable() => OverlayStack.Closed(this);

    protected override void _ShowImplementation(bool immediate)
    {
        ResetPopup();
        EnableCanvas();
        OverlayStack.Opened(this);
        if (PlayerSettings.ReduceMotion)
        {
            // With reduced motion the panel stands at its size and only fades.
            popup.LocalScale = Vector3.One;
            if (_calmShowSequence is null)
            {
                _calmShowSequence = Tweens.Sequence()
                    .Join(_fadeGroup.FadeTo(1f, TransitionTime))
                    .PrependInterval(showDelay)
                    .OnCompleted(OnShown)
                    .Keep();
            }
            else
            {
                _calmShowSequence.Restart();
            }

            PageTransitions.Started(World, _calmShowSequence);
            return;
        }

        if (_showSequence is null)
        {
            _showSequence = Tweens.Sequence()
                .Join(_fadeGroup.FadeTo(1f, TransitionTime))
                .Join(popup.ScaleTo(Vector3.One, TransitionTime))
                .PrependInterval(showDelay)
                .OnCompleted(OnShown)
                .Keep();
        }
        else
        {
            _showSequence.Restart();
        }

        PageTransitions.Started(World, _showSequence);
    }

    protected override void _HideImplementation(bool immediate)
    {
        OverlayStack.Closed(this);
        if (PlayerSettings.ReduceMotion)
        {
            if (_calmHideSequence is null)
            {
                _calmHideSequence = Tweens.Sequence()
                    .Join(_fadeGroup.FadeTo(0f, TransitionTime))
                    .OnCompleted(OnHidden)
                    .Keep();
            }
            else
            {
                _calmHideSequence.Restart();
            }

            PageTransitions.Started(World, _calmHideSequence);
            return;
        }

        if (_hideSequence is null)
        {
            _hideSequence = Tweens.Sequence()
                .Join(_fadeGroup.FadeTo(0f, TransitionTime))
                .Join(popup.ScaleTo(Vector3.Zero, TransitionTime))
                .OnCompleted(OnHidden)
                .Keep();
        }
        else
        {
            _hideSequence.Restart();
        }

        PageTransitions.Started(World, _hideSequence);
    }

    private void ResetPopup()
    {
        _fadeGroup.Alpha = 0f;
        SetInput(false);
        closeButton.Interactable = false;
        popup.LocalScale = Vector3.Zero;
        IsVisible = false;
    }

    private void OnShown()
    {
        IsVisible = true;
        SetInput(true);
        closeButton.Interactable = true;
    }

    private void OnHidden()
    {
        IsVisible = false;
        SetInput(false);
        closeButton.Interactable = false;
        DisableCanvas();
    }

    private void OnCloseButtonClicked()
    {
        if (IsVisible)
        {
            Hide(false);
        }
    }
}
