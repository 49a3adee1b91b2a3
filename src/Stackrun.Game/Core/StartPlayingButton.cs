using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Core;

/// <summary>
/// The home screen's play button. It knows nothing of the game state: it only raises
/// <see cref="OnClicked"/>, once per press-and-release, at the moment its mode names.
/// </summary>
/// <remarks>
/// When its object carries a <see cref="Button"/>, the widget's press and release are routed
/// to <see cref="OnPointerDown"/> and <see cref="OnPointerUp"/> for the component's whole life;
/// otherwise the scene calls them itself.
/// </remarks>
internal sealed class StartPlayingButton : Component
{
    public ButtonClickMode buttonClickMode = ButtonClickMode.OnClick;

    static StartPlayingButton() => Statics.Register(() => OnClicked = null);

    public static event Clicked? OnClicked;

    protected override void Awake()
    {
        if (TryGetComponent<Button>(out var button))
        {
            button.Pressed += OnPointerDown;
            button.Released += OnPointerUp;
        }
    }

    /// <summary>The pointer went down on the widget.</summary>
    public void OnPointerDown()
    {
        if (buttonClickMode == ButtonClickMode.OnPointerDown)
        {
            OnClicked?.Invoke();
        }
    }

    /// <summary>The pointer that went down on the widget was lifted, wherever it is now.</summary>
    public void OnPointerUp()
    {
        if (buttonClickMode == ButtonClickMode.OnClick)
        {
            OnClicked?.Invoke();
        }
    }
}
