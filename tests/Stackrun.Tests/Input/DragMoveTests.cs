/*
 * Plays drags and taps on a six-column board and checks which moves result, what stays lit or
 * selected, and that dragging allocates nothing. The constructor builds the game, enters play and
 * waits for rest, so a test starts on a still board with known values. `Press`, `MoveTo`, `Lift`
 * and `Click` all go through `Feed`, which hands one pointer reading to the window input and then
 * steps the game by one frame. A drag needs them in the order press, move, lift, because `MoveTo`
 * starts from the position that `Press` stored.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Input;
using Color = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Tests.Input;

/// <summary>
/// Drags fed as the window reads them (mouse position and button per frame) through the window
/// input, the engine's pointer state and the player's taps, on the whole game at a fixed frame
/// time: the pointer moves a few pixels a frame, as a hand does.
/// </summary>
public sealed class DragMoveTests : IDisposable
{
    private const float FrameSeconds = 0.01f;
    private const int MoveFrames = 12;

    private readonly LogCapture _log;
    private readonly WindowInput _window = new(clicks: null);
    private readonly GameDriver _driver;

    public DragMoveTests()
    {
        // Game state kept in statics outlives a test, so it is cleared before the game is built
        // and again in `Dispose`.
        Statics.ResetAll();
        Clock.Set(new DateTime(2026, 12, 23, 15, 0, 0));
        _log = new LogCapture();
        var game = GameBuilder.Build([], [Level]);
        game.World.Screen.Width = 540;
        game.World.Screen.Height = 960;
        // Past the first level, which opens "How to play" over the board.
        Prefs.SetInt(LevelManager.LevelIndexKey, 5);
        // The first value of a column is the end that moves. Dragging column 2, [0, 1, 2], onto
        // column 0, [1], takes the 0 and leaves [1, 2] and [0, 1]; a run of equal values, such as
        // the [2, 2] of column 1, travels together.
        game.Board.StockManager.StartingBoard = [[1], [2, 2], [0, 1, 2], [2, 0, 1], [1, 2, 0], [0, 2, 1]];
        _driver = new GameDriver(game, FrameSeconds);
        _driver.World.FinishLoading();
        Assert.True(_driver.EnterPlay(), "the level did not start");
        Assert.True(_driver.StepUntilAtRest(10), "the board did not settle");
    }

    public enum Release
    {
        OtherColumn,
        SameColumn,
        BesideEveryColumn,
    }

    private static LevelData Level => new()
    {
        Name = "drags",
        NumberCollumn = 6,
        MaxColor = 3,
        Objective = 300,
        NumberCellToSpawn = 3,
        StockSize = 14,
        Seed = 3,
    };

    private PlayerController Player => _driver.Game.Board.PlayerController;

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    [Theory]
    [InlineData(Release.OtherColumn)]
    [InlineData(Release.SameColumn)]
    [InlineData(Release.BesideEveryColumn)]
    public void A_drag_from_a_column_plays_the_move_only_when_released_over_another_column(Release where)
    {
        var before = Values();
        var from = _driver.ColumnScreenPoint(2);
        // The second target is 60 pixels up the same column, far enough to count as a drag. The
        // last lies 2 pixels from the screen's left edge at the same height, where no column is.
        var to = where switch
        {
            Release.OtherColumn => _driver.ColumnScreenPoint(0),
            Release.SameColumn => from + new Vector2(0f, -60f),
            _ => new Vector2(2f, from.Y),
        };

        Press(from);
        MoveTo(to);
        // These checks run while the button is still down: the drag holds column 2, and the world
        // may not count as at rest although nothing else moves.
        Assert.True(Player.IsDragging);
        Assert.Same(_driver.Columns[2], Player.SelectedContainer);
        Assert.False(_driver.World.IsAtRest, "a held drag must keep the window drawing");
        Lift(to);

        Assert.True(_driver.StepUntilAtRest(10), "the board did not settle");
        Assert.False(Player.IsDragging);
        if (where == Release.OtherColumn)
        {
            Assert.Equal(1, _driver.Board.MovesMade);
            Assert.Equal([0, 1], Values()[0]);
            Assert.Equal([1, 2], Values()[2]);
        }
        else
        {
            // A refused drop costs no move, leaves the values alone and puts the lifted cells back
            // in place.
            Assert.Equal(0, _driver.Board.MovesMade);
            Assert.Equal(before, Values());
            AssertEveryCellInItsSlot();
        }

        // Tap-tap still plays after a drag.
        Click(_driver.ColumnScreenPoint(4));
        Click(_driver.ColumnScreenPoint(3));
        Assert.True(_driver.StepUntilAtRest(10));
        // The taps add one move to whatever the drag made, so the total is 2 after a played drag
        // and 1 after a refused one.
        Assert.Equal(where == Release.OtherColumn ? 2 : 1, _driver.Board.MovesMade);
    }

    [Fact]
    public void A_drag_whose_run_was_laid_back_by_escape_lights_no_column_and_drops_nothing()
    {
        var before = Values();
        Press(_driver.ColumnScreenPoint(2));
        MoveTo(_driver.ColumnScreenPoint(0));
        // The column under the pointer is lit before Escape, which shows that the idle colours
        // checked later are a change and not the state all along.
        Assert.Equal(Palette.ColumnSelected, Look(_driver.Columns[0]));

        _driver.World.Input.PressKey(Engine.Input.Key.Escape);
        _driver.Step();
        Assert.Null(Player.SelectedContainer);
        // The button is still held here, so the pointer crosses the board as a drag would, but
        // with no run in hand.
        MoveTo(_driver.ColumnScreenPoint(4));

        Assert.All(_driver.Columns, column => Assert.Equal(Palette.ColumnIdle, Look(column)));
        Lift(_driver.ColumnScreenPoint(4));
        Assert.True(_driver.StepUntilAtRest(10));
        Assert.Equal(0, _driver.Board.MovesMade);
        Assert.Equal(before, Values());
    }

    [Fact]
    public void A_drag_made_while_a_move_travels_waits_and_plays_in_order_after_it()
    {
        Click(_driver.ColumnScreenPoint(3));
        Click(_driver.ColumnScreenPoint(4));
        // The rest of the test depends on the first move still travelling: only then is the drag
        // kept instead of played at once.
        Assert.False(Player.CanMoveNow, "the first move did not lock the input");

        var from = _driver.ColumnScreenPoint(5);
        Press(from);
        MoveTo(_driver.ColumnScreenPoint(1));
        Lift(_driver.ColumnScreenPoint(1));

        Assert.True(_driver.StepUntilAtRest(10), "the kept drag was not played");
        Assert.Equal(2, _driver.Board.MovesMade);
        // The 0 of column 5, [0, 2, 1], lands on the two 2s of column 1 and leaves [2, 1] behind.
        Assert.Equal([0, 2, 2], Values()[1]);
        Assert.Equal([2, 1], Values()[5]);
    }

    [Fact]
    public void A_drag_kept_behind_a_kept_tap_moves_its_own_column_and_lays_the_tapped_one_back()
    {
        Click(_driver.ColumnScreenPoint(3));
        Click(_driver.ColumnScreenPoint(4));
        // With the first move still under way this tap is kept as well. Once played it would pick
        // up column 2, and the drag behind it has to replace that choice instead of dropping
        // column 2's run on column 1.
        Click(_driver.ColumnScreenPoint(2));
        Press(_driver.ColumnScreenPoint(5));
        MoveTo(_driver.ColumnScreenPoint(1));
        Lift(_driver.ColumnScreenPoint(1));

        Assert.True(_driver.StepUntilAtRest(10), "the kept taps were not played");
        Assert.Equal(2, _driver.Board.MovesMade);
        // Column 2 is unchanged, and the two moves counted are column 3 to 4 and column 5 to 1.
        Assert.Equal([0, 1, 2], Values()[2]);
        Assert.Equal([0, 2, 2], Values()[1]);
        Assert.Null(Player.SelectedContainer);
    }

    [Fact]
    public void A_press_that_jitters_within_a_tap_is_a_tap()
    {
        var at = _driver.ColumnScreenPoint(1);
        Press(at);
        // The offset (8, -6) is 10 pixels long, which still counts as a tap.
        MoveTo(at + new Vector2(8f, -6f));
        Assert.False(Player.IsDragging);
        Lift(at + new Vector2(8f, -6f));

        // The jittered press selected its column like any first tap, so a click on column 0
        // completes the move and both 2s travel.
        Assert.Same(_driver.Columns[1], Player.SelectedContainer);
        Click(_driver.ColumnScreenPoint(0));
        Assert.True(_driver.StepUntilAtRest(10));
        Assert.Equal(1, _driver.Board.MovesMade);
        Assert.Equal([2, 2, 1], Values()[0]);
    }

    [Fact]
    public void Frames_of_a_drag_over_the_columns_allocate_nothing()
    {
        var a = _driver.ColumnScreenPoint(2);
        var b = _driver.ColumnScreenPoint(3);
        // Runs the same path before measuring and lets a second pass with the drag held, so that
        // what is set up only once is not counted against the frames below.
        Press(a);
        MoveTo(b);
        MoveTo(a);
        MoveTo(b);
        _driver.StepFor(1);

        var allocated = Allocations.OnThisThread(() =>
        {
            MoveTo(a);
            MoveTo(b);
        });

        // Covers 24 frames, 12 for each `MoveTo`. The check after it makes sure the drag was still
        // alive, as frames without one would prove nothing.
        Assert.Equal(0, allocated);
        Assert.True(Player.IsDragging);
    }

    private static Color Look(StockContainer column) => column._containerVisual.GetComponent<MeshRenderer>()!.Material.Color;

    private List<int[]> Values() => _driver.Columns.Select(column => column.Stock.Select(cell => cell.Value).ToArray()).ToList();

    /// <summary>
    /// A cell laid back has its column as parent again and no sideways offset left; values alone
    /// would not show a cell left hanging where it was dropped.
    /// </summary>
    private void AssertEveryCellInItsSlot()
    {
        foreach (var column in _driver.Columns)
        {
            foreach (var cell in column.Stock)
            {
                Assert.Same(column.Transform, cell.Transform.Parent);
                Assert.Equal(0f, cell.Transform.LocalPosition.X, 3);
            }
        }
    }

    /// <summary>
    /// One frame: the pointer reading goes in first, so the step that follows already acts on it.
    /// </summary>
    private void Feed(Vector2 at, bool held, bool wentDown = false)
    {
        _window.Feed(_driver.World.Input, new WindowPointer(at, held, wentDown));
        _driver.Step();
    }

    /// <summary>
    /// Where the last `Press` or `MoveTo` ended, and so where the next `MoveTo` begins.
    /// </summary>
    private Vector2 _pointer;

    private void Press(Vector2 at)
    {
        _pointer = at;
        Feed(at, held: true, wentDown: true);
    }

    private void MoveTo(Vector2 to)
    {
        var from = _pointer;
        for (var frame = 1; frame <= MoveFrames; frame++)
        {
            // The first frame already moves a twelfth of the way and the last lands exactly on the
            // target: over 120 pixels that is 10 a frame.
            Feed(Vector2.Lerp(from, to, frame / (float)MoveFrames), held: true);
        }

        _pointer = to;
    }

    private void Lift(Vector2 at) => Feed(at, held: false);

    private void Click(Vector2 at)
    {
        // Five frames held and a sixth released, at 10 ms each a press of about 50 ms. Only the
        // first frame reports the button going down.
        for (var frame = 0; frame < 6; frame++)
        {
            Feed(at, held: frame < 5, wentDown: frame == 0);
        }
    }
}
