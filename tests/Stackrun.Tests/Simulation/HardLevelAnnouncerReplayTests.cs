/*
 * Plays the same hard level twice in one process, once with the announcer and once with its parent
 * object switched off, and compares the boards recorded along the way. Play builds the game,
 * enters the level and lets MoveChooser pick moves from the current columns, so equal boards lead
 * to equal moves and a first difference shows up in the lists. Both runs share static state and
 * stored preferences, so each starts with a reset.
 */
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Game.Rules;

namespace Stackrun.Tests.Simulation;

/// <summary>
/// The hard-level announcer draws its percentage from the generator that deals the board; the
/// deal and every replacement column must not notice it.
/// </summary>
public sealed class HardLevelAnnouncerReplayTests : IDisposable
{
    // A hard level of the loop whose columns have room: the scripted player empties some.
    private const int HardLevelIndex = 40;
    /// <summary>
    /// An upper limit only: play stops sooner when the level ends or no move is found.
    /// </summary>
    private const int Moves = 200;

    public HardLevelAnnouncerReplayTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void A_hard_level_deals_and_replaces_the_same_columns_with_and_without_the_announcer()
    {
        var with = Play(announcer: true, out var announced, out var replaced);
        var without = Play(announcer: false, out var announcedWithout, out _);

        Assert.True(announced);
        Assert.False(announcedWithout);
        // Without a replaced column the comparison would cover the deal alone. The first board is
        // the deal, so the moves number one less than the boards.
        Assert.True(replaced > 0, $"no column was replaced in {with.Count - 1} moves ({with.Distinct().Count()} boards: {with[0]} .. {with[^1]}), so the test shows nothing");
        Assert.Equal(without, with);
    }

    /// <summary>The board after the deal and after every move, played by the scripted player's chooser.</summary>
    private static List<string> Play(bool announcer, out bool announced, out int replaced)
    {
        Statics.ResetAll();
        var levels = LevelLibrary.LoadForGame();
        // The stored index counts the tutorial levels first, so their number is subtracted to get
        // the place in the loop.
        Assert.True(levels.Loop[HardLevelIndex - levels.Tutorial.Count].HardLevel);
        Prefs.SetInt(LevelManager.LevelIndexKey, HardLevelIndex);
        var game = GameBuilder.Build(levels);
        if (!announcer)
        {
            // Done before loading finishes and play begins, so that the announcer is already off
            // when the level starts.
            game.Interface.HardLevelAnnouncer.Transform.Parent!.GameObject.SetActive(false);
        }

        var clearedColumns = 0;
        StockContainer.OnHaveClearStock += _ => clearedColumns++;
        var driver = new GameDriver(game, 1f / 60f);
        driver.World.FinishLoading();
        Assert.True(driver.EnterPlay(30));
        announced = game.Interface.HardLevelAnnouncer.text!.Text.Length > 0;

        var boards = new List<string> { Board(driver) };
        for (var turn = 0; turn < Moves && GameManager.CurrentState == GameState.InGame; turn++)
        {
            if (MoveChooser.Choose(Models(driver), turn) is not { } move)
            {
                break;
            }

            driver.Move(move.From, move.To);
            // The board is read only at rest or once the level is over; a board caught in motion
            // could differ for reasons of timing.
            Assert.True(driver.StepUntil(() => driver.IsAtRest || GameManager.CurrentState != GameState.InGame, 30));
            boards.Add(Board(driver));
        }

        replaced = clearedColumns;
        return boards;
    }

    /// <summary>
    /// The chooser works on rule columns, so the live ones are copied with their settings and
    /// values; one being removed is marked closed.
    /// </summary>
    private static List<Column> Models(GameDriver driver) =>
        driver.Columns.Select(c => new Column(
            new ColumnSettings(c.MaxStockSize, c.NumberToValidateAStock, IsInventory: c.IsInventory, CanUseItself: c.CanUseItself, CanMatch: c.CanMatch),
            c.Stock.Select(cell => cell.Value).ToArray())
        {
            IsClosed = c.IsBeingRemoved,
        }).ToList();

    /// <summary>
    /// Columns are parted by slashes and cells by commas. An empty column leaves an empty text, so
    /// "2,2//1" is three columns.
    /// </summary>
    private static string Board(GameDriver driver) =>
        string.Join('/', driver.Columns.Select(c => string.Join(',', c.Stock.Select(cell => cell.Value))));
}
