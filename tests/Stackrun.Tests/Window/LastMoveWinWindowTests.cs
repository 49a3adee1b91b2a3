using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>The real game in the window, played through its input to a win on its very last move.</summary>
public sealed class LastMoveWinWindowTests : IDisposable
{
    // A level of three full columns with its seeded deal, headed 3, 4 and 6: eighteen moves of
    // the 3 onto the full column headed 4 that let nothing join, then the solver's win in the
    // seventeen moves left. It is kept here rather than taken from the shipped list, which
    // changes as the levels are tuned.
    private static readonly LevelData Level = new() { Name = "full", NumberCollumn = 3, MaxColor = 7, StockSize = 6, NumberCellToSpawn = 6, Objective = 15, Seed = 90004 };
    private const string Moves = "0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, 0>1, "
        + "1>1, 1>1, 1>0, 1>2, 0>1, 2>1, 2>2, 2>0, 1>2, 1>2, 2>1, 2>2, 1>2, 0>0, 0>1, 2>2, 1>2";
    private const float FrameTime = 1f / 60f;

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-lastmove-").FullName;

    public LastMoveWinWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void A_win_on_the_last_move_shows_the_won_page_alone_with_its_fade_and_no_hand()
    {
        BuiltGame? game = null;
        var states = new List<GameState>();
        var shotPath = Path.Combine(_folder, "won.png");
        var settings = new PlaySettings(540, 960, shotPath, 90, null, _folder) { Level = 0, FrameTime = FrameTime };
        var status = new GameHost(settings, () => (game = GameFactory.Build(settings, [], [Level])).World, TextWriter.Null, TextWriter.Null, (world, frame) =>
        {
            if (frame != 1)
            {
                return;
            }

            // The whole level is played in the first frame, through the real taps; the frames
            // the window then draws show the end of it.
            GameManager.GameStateChanged += states.Add;
            var driver = new GameDriver(game!, FrameTime);
            Assert.True(driver.EnterPlay(), "the level never came into play");
            foreach (var move in Moves.Split(',', StringSplitOptions.TrimEntries))
            {
                var parts = move.Split('>');
                driver.Move(int.Parse(parts[0]), int.Parse(parts[1]));
                driver.StepUntilAtRest(30);
            }
        }).Run();

        Assert.Equal(0, status);
        Assert.Equal([GameState.InGame, GameState.EndWin], states);
        Assert.Equal(0, game!.Board.StockManager.MovesLeft);
        AssertShown(game.Interface.EndWinPage, true);
        AssertShown(game.Interface.EndLosePage, false);
        Assert.False(game.Board.Hand.ActiveInHierarchy, "the hand still points at a column under the won page");
        Assert.True(PngImage.Load(shotPath).DistinctColors > 20, "the won page is one colour");
    }

    private static void AssertShown(UIGameStatePage page, bool shown)
    {
        var canvas = page.GetComponent<Canvas>()!;
        var group = page.GetComponent<FadeGroup>()!;
        Assert.Equal(shown, canvas.Enabled);
        Assert.Equal(shown ? 1f : 0f, group.Alpha, 3);
        Assert.Equal(shown, group.Interactable);
    }
}
