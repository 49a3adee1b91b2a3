using Stackrun.Engine.Scene;

namespace Stackrun.Game.Assists;

/// <summary>Tells the drawing whether the cells show their symbols, as the player's switch stands.</summary>
internal sealed class SymbolSwitch : Component, IUpdatable
{
    public void Update() => World.Rendering.ShowSymbols = CellSymbols.Shown;
}
