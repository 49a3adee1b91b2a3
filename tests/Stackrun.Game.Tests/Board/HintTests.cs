/*
 * Drives the built game through its input to check hints: which move is offered, how the pictured
 * hand acts it out, when it goes away and how hints are counted. The constructor builds a game
 * with one fixed level and solver limits without a time cap, and the tests then enter play, press
 * H and step frames. Most checks read the hint controller's LastHint and HintsUsed, or the hand's
 * Over, IsPressed, Lit and Presses. Game state and statistics are static, so they are reset before
 * and after each test.
 */
using System.Numerics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using Stackrun.Game.Solving;

namespace Stackrun.Game.Tests.Board;

public sealed class HintTests : IDisposable
{
    // A loop level of five columns and six colours: big enough that a hint is not the only move.
    private static readonly LevelData Level = new() { Name = "hinted", MaxColor = 6, NumberCellToSpawn = 7, StockSize = 13, Seed = 171, Objective = 24, NumberCollumn = 5 };

    // No time cap, so the hint is the same on every machine.
    private static readonly SolveLimits Limits = SolveLimits.Hint with { MaxTime = null };

    private readonly LogCapture _log;
    private readonly GameDriver _driver;

    /// <summary>
    /// The statics are reset before the game is built on them, and the log opens before the build
    /// so that entries written during it count as well. The limits are replaced before any hint can
    /// be asked for.
    /// </summary>
    public HintTests()
    {
        Statics.ResetAll();
        _log = new LogCapture();
        _driver = new GameDriver(GameBuilder.Build([], [Level]), 1f / 60f);
        _driver.Game.Hint._limits = Limits;
        _driver.World.FinishLoading();
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    [Fact]
    public void A_hint_count_at_its_largest_stays_there()
    {
        Assert.True(_driver.EnterPlay());
        // Starts the count at its ceiling, where one more hint would wrap an unchecked int to a
        // negative number.
        _driver.Game.Hint.ResumeHints(int.MaxValue);

        _driver.World.Input.PressKey(Key.H);
        _driver.Step();

        // Shows that the key did produce a hint, so the unchanged count is not just an ignored key
        // press.
        Assert.NotNull(_driver.Game.Hint.LastHint);
        Assert.Equal(int.MaxValue, _driver.Game.Hint.HintsUsed);
    }

    [Fact]
    public void Following_every_hint_wins_the_level_and_the_won_page_counts_them()
    {
        Assert.True(_driver.EnterPlay());
        var hints = 0;
        // The move budget bounds the loop: hints that fail to win end it, and the state check
        // below then fails.
        while (GameManager.CurrentState == GameState.InGame && hints < StockManagerBudget())
        {
            _driver.World.Input.PressKey(Key.H);
            _driver.Step();
            var hint = _driver.Game.Hint.LastHint!.Value;
            hints++;
            Assert.Equal(hints, _driver.Game.Hint.HintsUsed);
            _driver.Move(hint.From, hint.To);
            // Waits for rest before the next hint, since none is given while a move travels; a win
            // ends the wait by leaving play.
            _driver.StepUntil(() => GameManager.CurrentState != GameState.InGame || _driver.IsAtRest, 10);
        }

        Assert.Equal(GameState.EndWin, GameManager.CurrentState);
        Assert.Equal($"{hints} hints used", _driver.Game.Interface.HintsUsedLabel.Text);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void The_hand_presses_the_source_lighting_it_moves_over_and_presses_the_target_then_begins_again_round_after_round()
    {
        Assert.True(_driver.EnterPlay());
        // Solved separately from the level's start under the same limits, so it must match the
        // move the game offers.
        var expected = Solver.Solve(SolverPosition.Start(Level)!, Limits).BestMove!.Value;
        // Describe tells source from target by comparing columns, so the two must differ here.
        Assert.NotEqual(expected.From, expected.To);

        _driver.TapButton(_driver.Game.Interface.HintButton);
        Assert.True(_driver.StepUntil(() => _driver.Game.Hint.IsShowing, 1));
        Assert.Equal(expected, _driver.Game.Hint.LastHint);
        var (from, to) = (_driver.Columns[expected.From], _driver.Columns[expected.To]);
        var hand = _driver.Game.Hint.Hand;

        // Sampled with the built timings, each sample up to two frames late: 0.2 s in, 0.12 s
        // down, 0.12 s up, 0.3 s held, 0.5 s across, 0.12 s down, 0.12 s up, 0.6 s held, 0.2 s out.
        var start = _driver.World.Time.Time;
        var rounds = new List<string>();
        for (var round = 0; round < 2; round++)
        {
            // Counted from the first start, not from the last sample, so that late samples do not
            // add up over the rounds.
            var begin = start + round * hand.RoundDuration;
            // The timings add up to a press that is down at 0.32 and up at 0.44, a crossing from
            // 0.74 to 1.24, a second press down at 1.36 and up at 1.48, and an end at 2.28. So
            // 0.33 falls just after the source lights, 1.31 just before the light goes out, and
            // 1.37 just after.
            rounds.Add(string.Join(", ", new[] { 0.1, 0.33, 0.6, 1.0, 1.31, 1.37, 1.8, 2.2 }.Select(at =>
            {
                _driver.StepUntil(() => _driver.World.Time.Time >= begin + at, 3);

                // The window draws every frame of it, held still or not.
                Assert.False(_driver.World.IsAtRest);
                return Describe(hand, from, to);
            })));
        }

        const string Round = "over source, over source pressed lit, over source lit, moving lit, over target pressed lit, "
            + "over target pressed, over target, over target";
        Assert.True(rounds.All(r => r == Round), string.Join(Environment.NewLine, rounds));
        // Two presses a round, for two rounds.
        Assert.Equal(4, hand.Presses);
        Assert.Equal(Palette.ColumnIdle, Frame(from));
    }

    [Fact]
    public void The_fingertip_of_the_pictured_hand_is_on_the_head_slot_of_the_column_it_is_over_also_while_pressed()
    {
        Assert.True(_driver.EnterPlay());
        _driver.World.Input.PressKey(Key.H);
        _driver.Step();
        var hand = _driver.Game.Hint.Hand;
        var picture = hand._hand;
        var checkedPressed = false;
        // Runs on to the second press, so the fingertip is checked on both sides of the crossing.
        while (hand.Presses < 2 || hand.Over is null)
        {
            _driver.Step();
            if (hand.Over is not { } column)
            {
                // Between columns the hand is over none, so there is no head slot to compare with.
                continue;
            }

            var head = _driver.World.MainCamera!.WorldToScreenPoint(
                new Vector3(column._container.GetComponent<MeshRenderer>()!.Bounds.Center.X, 0.45f, column.Transform.Position.Z));
            var rect = picture.GetScreenRect();
            // The pivot's Y runs opposite to the rectangle's: in a rectangle 100 high, a pivot Y
            // of 0.9 lies 10 from rect.Y.
            var tip = new Vector2(rect.X + rect.Width * picture.Pivot.X, rect.Y + rect.Height * (1f - picture.Pivot.Y));
            Assert.True(Vector2.Distance(head, tip) < 1f, $"the fingertip is at {tip}, the head slot at {head}");
            // Remembers whether any checked frame was a pressed one; without that the test would
            // not cover the press.
            checkedPressed |= hand.IsPressed;
        }

        Assert.True(checkedPressed);
        Assert.True(picture.GameObject.ActiveInHierarchy);
        Assert.Equal("hint-hand", picture.GetComponent<Image>()!.Picture);
    }

    [Fact]
    public void On_level_1_the_hint_moves_within_a_column_and_the_hand_presses_that_column_twice_with_it_lit_between()
    {
        // A game of the shipped levels in place of the fixture's.
        Statics.ResetAll();
        using var log = new LogCapture();
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);
        var driver = new GameDriver(GameBuilder.Build(library), 1f / 60f);
        driver.Game.Hint._limits = Limits;
        driver.World.FinishLoading();
        Assert.True(driver.EnterPlay());
        Assert.Equal(0, LevelManager.LevelIndex);

        // "How to play" (which the driver closed as it entered play) covers the board: no hint under it.
        driver.World.Input.PressKey(Key.O);
        driver.Step();
        driver.World.Input.PressKey(Key.H);
        driver.Step();
        Assert.False(driver.Game.Hint.IsShowing);
        Assert.True(driver.CloseOverlays());

        driver.World.Input.PressKey(Key.H);
        driver.Step();
        var hint = driver.Game.Hint.LastHint!.Value;
        // Source and target are the same column, which is how a move within a column is written.
        Assert.Equal(hint.From, hint.To);
        var column = driver.Columns[hint.From];
        var hand = driver.Game.Hint.Hand;

        // Each frame: the column the hand is over, pressed or not, and whether the column is lit.
        var seen = new List<string>();
        // The third press belongs to the second round, so the sequence also covers the join
        // between rounds. A press is counted when the finger is fully down, which is also when the
        // column lights; that is why the list ends with "pressed lit".
        while (hand.Presses < 3)
        {
            driver.Step();
            Assert.Equal(column, hand.Over);
            var state = (hand.IsPressed ? "pressed" : "up") + (hand.Lit == column ? " lit" : "");
            Assert.Equal(hand.Lit == column ? Palette.ColumnSelected : Palette.ColumnIdle, Frame(column));
            // Keeps only changes of state, so the list does not depend on frame counts. The hold
            // after the second press, the fade out and the next fade in merge into one "up".
            if (seen.Count == 0 || seen[^1] != state)
            {
                seen.Add(state);
            }
        }

        Assert.Equal(["up", "pressed", "pressed lit", "up lit", "pressed lit", "pressed", "up", "pressed", "pressed lit"], seen);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Frames_of_a_hint_allocate_nothing_also_across_the_start_of_a_round()
    {
        Assert.True(_driver.EnterPlay());
        _driver.World.Input.PressKey(Key.H);
        _driver.Step();
        // The hint is set up in the frames before the count, which measures only those that play
        // it.
        _driver.Step();
        var hand = _driver.Game.Hint.Hand;

        // One and a half rounds cross the start of the second.
        Assert.Equal(0, Allocations.OnThisThread(() => _driver.StepFor(hand.RoundDuration * 1.5)));
        Assert.True(hand.IsShowing);
        // Two presses in the first round and one in the second: half of 2.28 s is 1.14 s, past the
        // press at 0.32 and before the one at 1.36.
        Assert.Equal(3, hand.Presses);
    }

    // The game's driver is the test project's to see, so a case names its action.
    private static readonly Dictionary<string, Action<GameDriver>> PlayerActions = new()
    {
        ["a tap on a column"] = d => d.TapColumn(0),
        ["a tap beside the board"] = d => d.World.Input.InjectTap(new Vector2(5f, 5f)),
        ["a key"] = d => d.World.Input.PressKey(Key.Right),
        ["a right click"] = d => d.World.Input.PressSecondary(),
        ["the pause button"] = d => d.TapButton(d.Game.HudButtons.PauseButton),
    };

    [Theory]
    [InlineData("a tap on a column", true)]
    [InlineData("a tap beside the board", false)]
    [InlineData("a key", false)]
    [InlineData("a right click", false)]
    [InlineData("the pause button", false)]
    public void The_hand_goes_on_the_players_action_and_leaves_no_column_lit_but_the_players_own(string action, bool selects)
    {
        var act = PlayerActions[action];
        Assert.True(_driver.EnterPlay());
        _driver.World.Input.PressKey(Key.H);
        var hand = _driver.Game.Hint.Hand;
        // Waits until the hand has lit a column, so that the action has a light to put out.
        Assert.True(_driver.StepUntil(() => hand.Lit is not null, 1));
        Assert.Equal(Palette.ColumnSelected, Frame(hand.Lit!));

        act(_driver);
        // A tap takes more than one frame, press then release, so the queue is emptied before
        // looking; actions without a tap pass straight on.
        _driver.StepUntil(() => !_driver.World.Input.HasPendingTaps, 1);
        _driver.Step();

        Assert.False(hand.IsShowing, action);
        Assert.False(hand._layer.ActiveSelf, action);
        Assert.Null(hand.Lit);
        var selected = _driver.Game.Board.PlayerController.SelectedContainer;
        Assert.Equal(selects, selected is not null);
        // Covers the column the hint had lit as well: only the player's own selection may keep the
        // selected colour.
        Assert.All(_driver.Columns, c => Assert.Equal(c == selected ? Palette.ColumnSelected : Palette.ColumnIdle, Frame(c)));
        Assert.True(_driver.StepUntil(() => _driver.World.IsAtRest, 3), $"after {action} the world never came to rest");

        // H again shows the hint again, not an action that ends one; the board is the same, so it counts once.
        if (selected is null && GameManager.CurrentState == GameState.InGame && !OverlayStack.AnyOpen)
        {
            _driver.World.Input.PressKey(Key.H);
            _driver.Step();
            Assert.True(hand.IsShowing, action);
            Assert.Equal(1, _driver.Game.Hint.HintsUsed);
        }
    }

    [Fact]
    public void A_hint_asked_for_again_on_a_board_it_was_shown_for_counts_once_and_a_new_board_counts_again()
    {
        Assert.True(_driver.EnterPlay());
        var hint = _driver.Game.Hint;
        var counts = new List<int>();
        HintController.OnHintsUsedChanged += counts.Add;

        PressHint();
        // The same board again, with the hand still showing: the hint stays up and is not counted
        // twice.
        PressHint();
        Assert.True(hint.IsShowing);
        var first = hint.LastHint!.Value;

        // A click beside the board ends the hand and changes nothing.
        _driver.World.Input.InjectTap(new Vector2(5f, 5f));
        _driver.StepUntil(() => !_driver.World.Input.HasPendingTaps, 1);
        _driver.Step();
        Assert.False(hint.IsShowing);
        PressHint();
        Assert.True(hint.IsShowing);
        Assert.Equal((1, first), (hint.HintsUsed, hint.LastHint!.Value));

        _driver.Move(first.From, first.To);
        Assert.True(_driver.StepUntilAtRest(10));
        PressHint();
        Assert.Equal(2, hint.HintsUsed);

        // Returns to the first board after another one was counted, so remembering only the latest
        // board would not be enough to keep the count at 2.
        _driver.Undo();
        Assert.True(_driver.StepUntilAtRest(10));
        PressHint();
        Assert.Equal((2, first), (hint.HintsUsed, hint.LastHint!.Value));
        // Five presses of H raise the event twice, once for each change of the count.
        Assert.Equal([1, 2], counts);
        Assert.Equal(2, PlayStatistics.Hints);
        Assert.Equal("2 hints used", _driver.Game.Interface.HintsUsedLabel.Text);

        void PressHint()
        {
            _driver.World.Input.PressKey(Key.H);
            _driver.Step();
        }
    }

    [Fact]
    public void The_hand_is_hidden_on_the_home_screen_and_a_new_hint_shows_it_again_in_play()
    {
        Assert.True(_driver.EnterPlay());
        var hand = _driver.Game.Hint.Hand;
        _driver.World.Input.PressKey(Key.H);
        _driver.StepFor(0.3);
        Assert.True(hand._layer.ActiveInHierarchy);

        _driver.TapButton(_driver.Game.HudButtons.PauseButton);
        _driver.StepFor(0.5);
        _driver.TapButton(_driver.Game.HudButtons.Pause.HomeButton);
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.Home, 2));
        // Leaves time for the change of screen, so that the hand is seen to stay hidden and not
        // just to blink.
        _driver.StepFor(1);
        Assert.False(hand._layer.ActiveInHierarchy);

        Assert.True(_driver.EnterPlay());
        // Coming back to play does not revive the old hint; it takes a new press of H.
        Assert.False(hand._layer.ActiveInHierarchy);
        _driver.World.Input.PressKey(Key.H);
        _driver.StepFor(0.3);
        Assert.True(hand._layer.ActiveInHierarchy);
    }

    [Fact]
    public void No_hint_off_the_board_nor_while_a_move_travels_or_waits_for_its_target_and_a_new_level_counts_from_none()
    {
        // Still outside play, so the key must count nothing.
        _driver.World.Input.PressKey(Key.H);
        _driver.Step();
        Assert.Equal(0, _driver.Game.Hint.HintsUsed);

        Assert.True(_driver.EnterPlay());
        _driver.Move(0, 1);
        // Pressed without waiting for rest, while the move is still under way.
        _driver.World.Input.PressKey(Key.H);
        _driver.Step();
        Assert.Equal(0, _driver.Game.Hint.HintsUsed);

        _driver.StepUntilAtRest(10);
        // Lifts a column and leaves it waiting for its target, the other state in which a hint is
        // refused.
        _driver.TapColumn(0);
        _driver.StepUntil(() => !_driver.World.Input.HasPendingTaps, 1);
        _driver.World.Input.PressKey(Key.H);
        _driver.Step();
        Assert.Equal(0, _driver.Game.Hint.HintsUsed);

        // A second tap on the same column ends the selection, and at rest the next H is the first
        // to count.
        _driver.TapColumn(0);
        _driver.StepUntilAtRest(10);
        _driver.World.Input.PressKey(Key.H);
        _driver.Step();
        Assert.Equal(1, _driver.Game.Hint.HintsUsed);

        _driver.Game.LevelManager.Restart();
        // Checked without stepping a frame: the restart itself clears the count and the last hint.
        Assert.Equal(0, _driver.Game.Hint.HintsUsed);
        Assert.Null(_driver.Game.Hint.LastHint);
    }

    /// <summary>
    /// Puts one frame of the hand into words for comparison with the expected round. A light on any
    /// column but the source reads "lit elsewhere", which no expected text contains, so it fails
    /// the test.
    /// </summary>
    private static string Describe(HintHand hand, StockContainer from, StockContainer to)
    {
        var over = hand.Over == from ? "over source" : hand.Over == to ? "over target" : "moving";
        return over + (hand.IsPressed ? " pressed" : "") + (hand.Lit == from ? " lit" : hand.Lit is null ? "" : " lit elsewhere");
    }

    /// <summary>
    /// The colour the column's visual is drawn with now, which shows whether it is lit on screen
    /// and not just in the hand's own record.
    /// </summary>
    private static Color Frame(StockContainer column) => column._containerVisual.GetComponent<MeshRenderer>()!.Material.Color;

    /// <summary>
    /// Left and made are added so that the bound does not shrink as moves are spent.
    /// </summary>
    private int StockManagerBudget() => _driver.Board.MovesLeft + _driver.Board.MovesMade;
}
