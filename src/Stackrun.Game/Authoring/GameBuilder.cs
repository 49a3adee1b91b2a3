using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Game.Authoring;

/// <summary>
/// The whole game scene: the game flow and level managers, the board and the interface, built
/// into a fresh world in that order. The order is the enabling order, so it is also the order in
/// which the managers, the board and the interface receive every class-level event they share.
/// </summary>
internal static class GameBuilder
{
    /// <summary>The state the game enters on its first frame: the home screen.</summary>
    public const GameState StartingState = GameState.Home;

    /// <summary>
    /// Builds the scene with the given levels. The world is left loading:
    /// <see cref="World.FinishLoading"/> (or the first step) creates and enables it. Class-level
    /// state must be at its start (a fresh process, or <see cref="Statics.ResetAll"/>, after which
    /// the caller sets up the preference store and the analytics sink).
    /// </summary>
    public static BuiltGame Build(LevelLibrary levels, GameState startingState = StartingState) =>
        Build(levels.Tutorial, levels.Loop, startingState);

    /// <summary>Builds the scene with the given tutorial and loop lists.</summary>
    public static BuiltGame Build(
        IEnumerable<LevelData> tutorialLevels,
        IEnumerable<LevelData> loopLevels,
        GameState startingState = StartingState)
    {
        var world = new World();

        var flow = world.Create("GameFlow");
        var gameManager = flow.AddComponent(new GameManager { StartingGameState = startingState });
        var levelManager = flow.AddComponent(new LevelManager { DailyCheck = new SolverWinnableCheck() });
        levelManager.tutorialLevels.AddRange(tutorialLevels);
        levelManager.loopLevels.AddRange(loopLevels);
        flow.AddComponent(new LevelController());
        flow.AddComponent(new PlaySpeedSetting());
        flow.AddComponent(new HighContrastSwitch());
        flow.AddComponent(new TextSizeSetting());

        var board = BoardBuilder.Build(world);
        var ui = InterfaceBuilder.Build(world);
        var feedback = FeedbackBuilder.Build(world);
        var hudButtons = HudButtonsBuilder.Build(ui.InGamePage.GameObject, levelManager, board);
        ui.InGamePage.GameObject.AddComponent(new SidePanelLayout
        {
            _moved =
            [
                ui.HudBand.GetComponent<RectTransform>()!,
                hudButtons.Row,
                ui.HardLevelLabel.GameObject.GetComponent<RectTransform>()!,
                .. ui.TutorialHints.Select(h => h.GetComponent<RectTransform>()!),
            ],
            _rig = board.CameraRig,
            _smoothing = board.CameraRig._smoothing,
        });
        ui.HudGrowth._rig = board.CameraRig;
        var results = EndResultBuilder.Build(ui, levelManager, board);
        var stars = StarsBuilder.Build(ui, levelManager, board);
        var map = LevelMapBuilder.Build(ui, levelManager);
        var endHome = EndHomeBuilder.Build(ui, hudButtons.Keyboard);
        hudButtons.HomeSymbolsButton = PausePageBuilder.SymbolsSwitch(ui.Home.PlayPage.GameObject, PausePageBuilder.HomeSwitchPlacement);
        var settings = SettingsPageBuilder.Build(ui, hudButtons.Pause);
        var resume = world.Create("LevelResume").AddComponent(new ResumeController
        {
            _levels = levelManager,
            _undo = hudButtons.Undo,
            _board = board.StockManager,
            _player = board.PlayerController,
        });
        var hint = HintBuilder.BuildController(world);
        hint._button = ui.HintButton.GameObject.GetComponent<HintButton>()!;
        resume._hints = hint;
        var statistics = StatisticsPageBuilder.Build(ui, levelManager, board, hudButtons.Undo, resume, map.LevelsButton);
        var share = ShareBuilder.Build(ui, levelManager, board, hudButtons.Undo, hint);
        PlayPageBuilder.GrowHome(ui, map.LevelsButton, statistics.OpenButton, hudButtons.HomeSymbolsButton);
        foreach (var page in new[] { ui.EndWinPage, ui.EndLosePage })
        {
            TextReflow.OverCard(page.GameObject.Transform.Children.First(c => c.GameObject.Name == "Card").GameObject);
        }

        world.Create(nameof(WiringCheck)).AddComponent<WiringCheck>();
        return new BuiltGame(world, gameManager, levelManager, board, ui) { Feedback = feedback, HudButtons = hudButtons, Resume = resume, Results = results, Hint = hint, Settings = settings, Stars = stars, Map = map, EndHome = endHome, Statistics = statistics, Share = share };
    }
}
