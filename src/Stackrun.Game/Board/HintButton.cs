using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Board;

/// <summary>The HUD's hint button: raises <see cref="OnClicked"/> when its widget is clicked.</summary>
internal sealed class HintButton : Component
{
    /// <summary>The button was clicked; the hint controller alone listens, through its authored reference.</summary>
    public event Action? OnClicked;

    protected override void Awake()
    {
        if (TryGetComponent<Button>(out var button))
        {
            button.AddClickListener(Click);
        }
    }

    public void Click() => OnClicked?.Invoke();
}
