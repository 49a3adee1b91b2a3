using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Game.Board;

namespace Stackrun.Game.Authoring;

/// <summary>The objects of the board part of the scene that the rest of the game, the simulator and tests reach.</summary>
/// <param name="ColumnTemplate">The template every column is copied from; changing its switches before a level load changes every column of that board.</param>
/// <param name="CellTemplates">The cell template of each value, by value.</param>
internal sealed record BuiltBoard(
    StockManager StockManager,
    PlayerController PlayerController,
    EffectManager EffectManager,
    Camera Camera,
    CameraController CameraController,
    CameraRig CameraRig,
    GameObject BoardRoot,
    GameObject Hand,
    StockContainer ColumnTemplate,
    IReadOnlyList<Cell> CellTemplates);
