namespace Stackrun.Engine.Widgets;

/// <summary>
/// A pressable widget: click listeners, an interactable switch, press and release notifications.
/// The pointer reaches it directly, or through a raycast-target image on its object or below it
/// (its background, icon or caption panel). It draws nothing itself; the window gives its images
/// a pressed look while <see cref="IsPressed"/> holds.
/// </summary>
public sealed class Button : Widget
{
    private readonly List<Action> _clickListeners = new();

    // Listeners may add or remove listeners while a click runs; the click runs the list as it
    // was when it began. The snapshot is rebuilt only after a change, so clicks do not allocate.
    private Action[]? _clickSnapshot;

    public bool Interactable { get; set; } = true;

    /// <summary>Between the press that went down on this button and its release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself and not inside a fade group that is not interactable.</summary>
    public bool IsInteractableInHierarchy => Interactable && FadeGroup.InteractableAt(Transform);

    /// <summary>The pointer went down on this button.</summary>
    public event Action? Pressed;

    /// <summary>The pointer that went down on this button was lifted, wherever it is now.</summary>
    public event Action? Released;

    public void AddClickListener(Action listener)
    {
        _clickListeners.Add(listener);
        _clickSnapshot = null;
    }

    public void RemoveClickListener(Action listener)
    {
        if (_clickListeners.Remove(listener))
        {
            _clickSnapshot = null;
        }
    }

    /// <summary>
    /// Runs the click listeners, in the order they were added, if the button is interactable;
    /// then the world's <see cref="UiDispatcher.ButtonClicked"/>.
    /// </summary>
    public void Click()
    {
        if (!Interactable)
        {
            return;
        }

        var listeners = _clickSnapshot ??= _clickListeners.ToArray();
        foreach (var listener in listeners)
        {
            listener();
        }

        World.Ui.NotifyClicked(this);
    }

    protected internal override void OnDisable() => IsPressed = false;

    internal void NotifyPressed()
    {
        IsPressed = true;
        Pressed?.Invoke();
    }

    internal void NotifyReleased()
    {
        IsPressed = false;
        Released?.Invoke();
    }
}
