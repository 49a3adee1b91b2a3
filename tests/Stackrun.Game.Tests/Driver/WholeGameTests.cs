/*
 * Plays the built game end to end: loading is finished, play is entered, and one move from column
 * 0 to column 1 is stepped until the board rests. The constructor and Dispose both reset the
 * statics, because state such as GameManager.CurrentState would otherwise reach from one test into
 * the next.
 */
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Driver;

public sealed class WholeGameTests : IDisposable
{
    private readonly LogCapture _log;

    public WholeGameTests()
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
    public void The_play_button_starts_the_first_level_and_a_tapped_move_is_counted()
    {
        var driver = new GameDriver(GameBuilder.Build(LevelLibrary.LoadForGame()), 1f / 60f);
        driver.World.FinishLoading();

        Assert.True(driver.EnterPlay(), "the level did not start");
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        Assert.Equal(driver.Game.LevelManager.tutorialLevels[0].NumberCollumn, driver.Columns.Count);

        var before = driver.Columns[0].Stock.Count + driver.Columns[1].Stock.Count;
        driver.Move(0, 1);
        Assert.True(driver.StepUntilAtRest(10), "the board did not come to rest");

        Assert.Equal(1, driver.Board.MovesMade);
        Assert.Empty(_log.Entries);
        // The two columns are summed because a plain move keeps their total, while a match lowers
        // it.
        Assert.True(driver.Columns[0].Stock.Count + driver.Columns[1].Stock.Count <= before);
    }
}
