using Stackrun.Autoplay;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Hosting;

namespace Stackrun.Tests.Autoplay;

/// <summary>The scripted player on the whole game without a window, at a fixed frame time.</summary>
public sealed class AutoPlayerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly LogCapture _log;

    public AutoPlayerTests()
    {
        Statics.ResetAll();
        _log = new LogCapture();
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    [Fact]
    public void It_wins_the_first_level_and_continues_to_the_next_on_an_empty_score_bar()
    {
        var game = GameFactory.Build(Settings(level: 0));

        Assert.True(StepUntil(game, () => GameManager.CurrentState == GameState.EndWin, 60), "the first level was not won");
        Assert.True(StepUntil(game, () => GameManager.CurrentState == GameState.InGame, 10), "continue was not pressed");

        Assert.Equal(1, LevelManager.LevelIndex);
        Assert.Equal("0 / 12", game.Interface.ScoreLabel.Text);
        StepFor(game, 0.5);
        Assert.Equal(0f, game.Interface.ScoreSlider.Value);
        Assert.True(Player(game).MovesStarted >= 3);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void On_a_lost_level_it_tries_again()
    {
        // One move, and no move of two-cell columns can line up three.
        var level = new LevelData { Name = "one_move", MaxColor = 3, NumberCellToSpawn = 2, StockSize = 5, Seed = 1, Objective = 1, NumberCollumn = 2 };
        var game = GameFactory.Build(Settings(level: null), [level], []);
        game.Board.StockManager.StartingBoard = [[0, 1], [1, 2]];

        Assert.True(StepUntil(game, () => GameManager.CurrentState == GameState.EndLose, 30), "the level was not lost");
        Assert.True(StepUntil(game, () => GameManager.CurrentState == GameState.InGame, 10), "try again was not pressed");
        Assert.Equal(0, LevelManager.LevelIndex);
        Assert.Equal(2, Player(game).ButtonsPressed);
    }

    [Fact]
    public void A_column_selected_by_a_click_from_outside_is_taken_back_and_play_goes_on()
    {
        var game = GameFactory.Build(Settings(level: 1));
        var driver = new GameDriver(game, Frame);
        Assert.True(driver.StepUntil(() => GameManager.CurrentState == GameState.InGame && driver.IsAtRest && game.Board.CameraRig.IsSettled, 30), "play was not reached");

        driver.TapColumn(0);
        Assert.True(driver.StepUntil(() => game.Board.PlayerController.SelectedContainer is not null, 1), "the outside click selected nothing");

        Assert.True(StepUntil(game, () => GameManager.CurrentState == GameState.EndWin, 90), "the scripted player stalled on a selection it did not make");
    }

    [Fact]
    public void Every_frame_time_plays_the_same_moves()
    {
        // The player waits on game time, not on frames: the same game at 30 and at 60 frames a
        // second makes the same moves. Each run is compared at its first rest after its fourth
        // move, since a comparison at a fixed time can fall between a tap at one frame rate and
        // the same tap a frame later at the other.
        const int Moves = 4;
        var boards = new List<(int Moves, string Board)>();
        foreach (var frame in new[] { 1f / 30f, 1f / 60f })
        {
            Statics.ResetAll();
            var game = GameFactory.Build(Settings(level: 3) with { FrameTime = frame });
            var driver = new GameDriver(game, frame);
            Assert.True(driver.StepUntil(() => game.Board.StockManager.MovesMade >= Moves && driver.IsAtRest, 30), $"{Moves} moves were not played in 30 s");
            boards.Add((game.Board.StockManager.MovesMade, string.Join(' ', game.Board.StockManager.Columns.Select(c => string.Concat(c.Stock.Select(cell => cell.Value))))));
        }

        Assert.Equal(boards[0], boards[1]);
    }

    private static PlaySettings Settings(int? level) =>
        new(540, 960, null, null, null, null) { Autoplay = true, Level = level, FrameTime = Frame };

    private static AutoPlayer Player(BuiltGame game) => game.World.Find("AutoPlayer")!.GetComponent<AutoPlayer>()!;

    private static bool StepUntil(BuiltGame game, Func<bool> condition, double seconds)
    {
        var end = game.World.Time.Time + seconds;
        while (!condition())
        {
            if (game.World.Time.Time >= end)
            {
                return false;
            }

            game.World.Step(Frame);
        }

        return true;
    }

    private static void StepFor(BuiltGame game, double seconds) => StepUntil(game, () => false, seconds);
}
