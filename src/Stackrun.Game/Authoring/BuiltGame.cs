using Stackrun.Engine.Scene;
using Stackrun.Game.Assists;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Authoring;

/// <summary>The built game scene and the parts the host, the simulator and tests reach.</summary>
internal sealed record BuiltGame(
    World World,
    GameManager GameManager,
    LevelManager LevelManager,
    BuiltBoard Board,
    InterfaceBuilder Interface)
{
    /// <summary>The sound dispatcher, the hand cursor and its click effects.</summary>
    public FeedbackBuilder Feedback { get; init; } = null!;

    /// <summary>The row of buttons under the board (pause, restart, undo) and their controllers.</summary>
    public HudButtonsBuilder HudButtons { get; init; } = null!;

    /// <summary>The results on the end pages and the confetti of a win.</summary>
    public EndResultBuilder Results { get; init; } = null!;

    /// <summary>The won page's stars.</summary>
    public StarsUI Stars { get; init; } = null!;

    /// <summary>The level map and the buttons that open it.</summary>
    public LevelMapBuilder Map { get; init; } = null!;

    /// <summary>The Home buttons of the won and lost pages.</summary>
    public EndHomeBuilder EndHome { get; init; } = null!;

    /// <summary>The statistics page, its button and the recorder of what it shows.</summary>
    public StatisticsPageBuilder Statistics { get; init; } = null!;

    /// <summary>A won daily's result to share, and its Share buttons.</summary>
    public ShareBuilder Share { get; init; } = null!;

    /// <summary>Keeps the level in play across Home and across starts of the game.</summary>
    public ResumeController Resume { get; init; } = null!;

    /// <summary>The player's hint, driving the hand pointer.</summary>
    public HintController Hint { get; init; } = null!;

    /// <summary>The settings page and the buttons that open it.</summary>
    public SettingsPageBuilder Settings { get; init; } = null!;
}
