using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// A pressable widget: click listeners, an interactable switch, press and release notifications
/// (placeholder: input routing lands with the widgets).
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _clickListeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The pointer went down on this button.</summary>
    public event Action? Pressed;

    /// <summary>The pointer that went down on this button was lifted, wherever it is now.</summary>
    public event Action? Released;

    public void AddClickListener(Action listener) => _clickListeners.Add(listener);

    public void RemoveClickListener(Action listener) => _clickListeners.Remove(listener);

    /// <summary>Runs the click listeners, in the order they were added, if the button is interactable.</summary>
    public void Click()
    {
        if (!Interactable)
        {
            return;
        }

        foreach (var listener in _clickListeners.ToArray())
        {
            listener();
        }
    }

    internal void NotifyPressed() => Pressed?.Invoke();

    internal void NotifyReleased() => Released?.Invoke();
}
