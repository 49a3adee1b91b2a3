using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Pages;

/// <summary>
/// One screen of the interface: a canvas that is drawn or not, a layout rectangle and a fade
/// group, shown or hidden at once or with the transition of its kind.
/// </summary>
/// <remarks>
/// A page does nothing until its owner's call to <see cref="Initialize"/> has succeeded;
/// <see cref="Show"/> and <see cref="Hide"/> are the only ways to change its visibility.
/// Transitions are never cancelled: a show started while a hide still runs plays alongside it.
/// </remarks>
internal abstract class UIPage : Component
{
    /// <summary>Duration of every animated transition of the page, in seconds.</summary>
    public float TransitionTime { get; init; } = 0.25f;

    /// <summary>Wait before an animated fade-in starts, in seconds.</summary>
    public float delayBeforeShowing = 0.25f;

    /// <summary>Wait after an animated show before the page accepts input, in seconds.</summary>
    public float clickableAfter = 0.25f;

    protected Canvas _canvas = null!;
    protected RectTransform _layoutRect = null!;
    protected FadeGroup _fadeGroup = null!;
    protected bool _initialized;

    public bool IsVisible { get; set; }

    /// <summary>Looks up the page's parts on its own object. Returns false when it cannot be used.</summary>
    public virtual bool Initialize()
    {
        if (_initialized)
        {
            Log.Warning(Name + " is already initialized, cancelling initialize.");
            return false;
        }

        var canvas = GetComponent<Canvas>();
        if (canvas is null)
        {
            return MissingPart(nameof(Canvas));
        }

        var layoutRect = GetComponent<RectTransform>();
        if (layoutRect is null)
        {
            return MissingPart(nameof(RectTransform));
        }

        var fadeGroup = GetComponent<FadeGroup>();
        if (fadeGroup is null)
        {
            return MissingPart(nameof(FadeGroup));
        }

        _canvas = canvas;
        _layoutRect = layoutRect;
        _fadeGroup = fadeGroup;
        _initialized = true;
        return true;
    }

    public void Show(bool immediate)
    {
        if (!_initialized)
        {
            Log.Error("Cannot open MenuPage " + Name + ", it is not initialized.");
            return;
        }

        _ShowImplementation(immediate);
    }

    public void Hide(bool immediate)
    {
        if (!_initialized)
        {
            Log.Error("Cannot close MenuPage " + Name + ", it is not initialized.");
            return;
        }

        _HideImplementation(immediate);
    }

    protected abstract void _ShowImplementation(bool immediate);

    protected abstract void _HideImplementation(bool immediate);

    protected void EnableCanvas() => _canvas.Enabled = true;

    protected void DisableCanvas() => _canvas.Enabled = false;

    /// <summary>Switches whether the page's widgets take the pointer.</summary>
    protected void SetInput(bool accepted)
    {
        _fadeGroup.Interactable = accepted;
        _fadeGroup.BlocksInput = accepted;
    }

    protected void AcceptInput() => SetInput(true);

    private bool MissingPart(string partName)
    {
        Log.Error("Cannot initialize page " + Name + ", it has no " + partName + ".");
        return false;
    }
}
