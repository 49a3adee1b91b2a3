using System.Globalization;
using System.Numerics;
using Stackrun.Engine.Randomness;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Hud;

/// <summary>
/// The popup that announces a hard level with a made-up share of players who solve it: it grows
/// in from nothing over a dimmed backdrop, and its close button (or Escape, as it is an
/// overlay while open) shrinks it away again.
/// </summary>
/// <remarks>
/// The share is drawn from the engine's generator, whose state is put back at once: the deal
/// and every replacement column of a level are the same whether or not the panel showed.
/// </remarks>
internal sealed class HardLevelAnnouncerUI : Component, IOverlay
{
    private const string Announcement = "Only {0:F1}% of players can solve this level!";

    public float randomPercentTextMin = 0.3f;
    public float randomPercentTextMax = 0.86f;
    public Button? closeButton;
    public TextLabel? text;

    /// <summary>The dimmed backdrop behind the panel; it blocks the pointer only while the panel is open.</summary>
    public FadeGroup? background;

    public float scaleDuration = 0.5f;

    private Sequence? _openSequence;
    private Sequence? _closeSequence;
    private Sequence? _calmOpen;
    private Sequence? _calmClose;

    /// <summary>From the end of the pop-in to the end of the pop-out.</summary>
    public bool Visible { get; private set; }

    /// <summary>From the start of the pop-in until the panel is asked to pop out: it waits for its close button.</summary>
    public bool IsOpen { get; private set; }

    public GameObject OverlayRoot => GameObject;

    public Button? DefaultButton => closeButton;

    public void Dismiss() => OnClickedCloseButton();

    protected override void Start()
    {
        closeButton?.AddClickListener(OnClickedCloseButton);
        ResetValues();
    }

    /// <summary>Writes a fresh announcement and pops the panel in. The level's data is not looked at.</summary>
    public void OnLevelSpawned(LevelData levelData)
    {
        var state = Rng.State;
        var percent = Rng.Range(randomPercentTextMin, randomPercentTextMax) * 100f;
        Rng.State = state;
        if (text is not null)
        {
            text.Text = string.Format(CultureInfo.CurrentCulture, Announcement, percent);
        }

        Show();
    }

    public void Show()
    {
        ResetValues();
        IsOpen = true;
        OverlayStack.Opened(this);
        if (PlayerSettings.ReduceMotion)
        {
            // The panel stands at its size at once; only the backdrop fades in.
            Transform.LocalScale = Vector3.One;
            _calmOpen = Kept(_calmOpen, () => Calm(1f).OnCompleted(OnOpened));
            PageTransitions.Started(World, _calmOpen);
            return;
        }

        if (_openSequence is null)
        {
            _openSequence = Pop(1f).OnCompleted(OnOpened).Keep();
        }
        else
        {
            _openSequence.Restart();
        }

        PageTransitions.Started(World, _openSequence);
    }

    public void Hide()
    {
        IsOpen = false;
        OverlayStack.Closed(this);
        if (PlayerSettings.ReduceMotion)
        {
            _calmClose = Kept(_calmClose, () => Calm(0f).OnCompleted(() =>
            {
                Transform.LocalScale = Vector3.Zero;
                OnClosed();
            }));
            PageTransitions.Started(World, _calmClose);
            return;
        }

        if (_closeSequence is null)
        {
            _closeSequence = Pop(0f).OnCompleted(OnClosed).Keep();
        }
        else
        {
            _closeSequence.Restart();
        }

        PageTransitions.Started(World, _closeSequence);
    }

    public void OnClickedCloseButton()
    {
        if (Visible)
        {
            Hide();
        }
    }

    // The panel's scale and the backdrop's alpha, together, to the same end.
    private Sequence Pop(float end)
    {
        var sequence = Tweens.Sequence().Join(Transform.ScaleTo(end, scaleDuration));
        return background is null ? sequence : sequence.Join(background.FadeTo(end, scaleDuration));
    }

    // The backdrop alone to its end, over the pop's time.
    private Sequence Calm(float end)
    {
        var sequence = Tweens.Sequence().AppendInterval(scaleDuration);
        return background is null ? sequence : Tweens.Sequence().Join(background.FadeTo(end, scaleDuration));
    }

    // Built on first use and kept; restarted on every later one.
    private static Sequence Kept(Sequence? kept, Func<Sequence> build)
    {
        if (kept is null)
        {
            return build().Keep();
        }

        kept.Restart();
        return kept;
    }

    protected override void OnDisable() => OverlayStack.Closed(this);

    private void ResetValues()
    {
        Transform.LocalScale = Vector3.Zero;
        if (background is not null)
        {
            background.Alpha = 0f;
        }

        SetBackgroundInput(false);
        SetCloseButton(false);
        Visible = false;
    }

    private void OnOpened()
    {
        Visible = true;
        SetBackgroundInput(true);
        SetCloseButton(true);
    }

    private void OnClosed()
    {
        Visible = false;
        SetBackgroundInput(false);
        SetCloseButton(false);
    }

    private void SetBackgroundInput(bool input)
    {
        if (background is null)
        {
            return;
        }

        background.Interactable = input;
        background.BlocksInput = input;
    }

    private void SetCloseButton(bool interactable)
    {
        if (closeButton is not null)
        {
            closeButton.Interactable = interactable;
        }
    }
}
