using Stackrun.Engine.Scene;
using Stackrun.Game.Core;

namespace Stackrun.Game.Board;

/// <summary>
/// Repaints the board when the player turns high contrast on or off: every cell takes its
/// value's colour from the palette now chosen, every column frame its look. Cells dealt later
/// take it themselves. Looking costs one read a frame; the repaint runs only on a change.
/// </summary>
internal sealed class HighContrastSwitch : Component, IUpdatable
{
    private bool _shown;

    protected override void Start() => _shown = PlayerSettings.HighContrast;

    public void Update()
    {
        var value = PlayerSettings.HighContrast;
        if (value == _shown)
        {
            return;
        }

        _shown = value;
        foreach (var cell in World.FindObjectsOfType<Cell>())
        {
            cell.SetValue(cell.Value);
        }

        foreach (var column in World.FindObjectsOfType<StockContainer>())
        {
            column.RefreshContainerColor();
        }

        World.RequestFrames();
    }
}
