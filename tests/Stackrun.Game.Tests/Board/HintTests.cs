/*
 * Plays a whole game through GameDriver and checks the hint feature: when a hint is given, which
 * move it names, how the hand shows it and how hints are counted. Hints are requested with the H
 * key or the hint button, and take effect only once the driver steps. The constructor resets the
 * static state before building the game and replaces the hint's limits before any hint is asked
 * for.
 */
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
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
    public void Following_every_hint_wins_the_level_and_the_won_page_counts_them()
    {
        Assert.True(_driver.EnterPlay());
        var hints = 0;
        // The budget bounds the loop, so hints that led round in circles would end in a failed
        // state check below instead of running forever.
        while (GameManager.CurrentState == GameState.InGame && hints < StockManagerBudget())
        {
            _driver.World.Input.PressKey(Key.H);
            _driver.Step();
            // One step must be enough to produce the hint. If none was given, reading Value throws
            // here.
            var hint = _driver.Game.Hint.LastHint!.Value;
            hints++;
            Assert.Equal(hints, _driver.Game.Hint.HintsUsed);
            _driver.Move(hint.From, hint.To);
            // Waits for rest so that the next hint is asked on a settled board. The state check
            // ends the wait early when the move wins or loses the level.
            _driver.StepUntil(() => GameManager.CurrentState != GameState.InGame || _driver.IsAtRest, 10);
        }

        Assert.Equal(GameState.EndWin, GameManager.CurrentState);
        Assert.Equal($"{hints} hints used", _driver.Game.Interface.HintsUsedLabel.Text);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void The_hand_shown_by_a_hint_is_hidden_on_the_home_screen_and_back_in_play()
    {
        Assert.True(_driver.EnterPlay());
        var hand = _driver.Game.Board.Hand;
        _driver.World.Input.PressKey(Key.H);
        _driver.StepFor(0.3);
        Assert.True(hand.ActiveInHierarchy);

        _driver.TapButton(_driver.Game.HudButtons.PauseButton);
        _driver.StepFor(0.5);
        _driver.TapButton(_driver.Game.HudButtons.Pause.HomeButton);
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.Home, 2));
        _driver.StepFor(1);
        Assert.False(hand.ActiveInHierarchy);

        Assert.True(_driver.EnterPlay());
        // H is not pressed again, so the hand must return by itself when play resumes.
        Assert.True(hand.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_hint_is_the_solvers_first_move_from_the_dealt_board_and_the_hand_shows_source_then_target()
    {
        Assert.True(_driver.EnterPlay());
        // The solver gets a start position built from the level data, not from the running board.
        // Equality therefore also needs that position to match the board as dealt.
        var expected = Solver.Solve(SolverPosition.Start(Level)!, Limits).BestMove!.Value;

        _driver.TapButton(_driver.Game.Interface.HintButton);
        _driver.StepUntil(() => _driver.Game.Hint.IsShowing, 1);
        Assert.Equal(expected, _driver.Game.Hint.LastHint);

        var hand = _driver.Game.Board.Hand.Transform;
        _driver.StepFor(0.4);
        // Columns stand side by side along X, so X alone tells which one the hand points at: the
        // source during the hint, the target once it has ended.
        Assert.Equal(_driver.Columns[expected.From].Transform.Position.X, hand.Position.X, 3);
        _driver.StepUntil(() => !_driver.Game.Hint.IsShowing, 2);
        Assert.Equal(_driver.Columns[expected.To].Transform.Position.X, hand.Position.X, 3);
    }

    [Fact]
    public void No_hint_off_the_board_nor_while_a_move_travels_or_waits_for_its_target_and_a_new_level_counts_from_none()
    {
        _driver.World.Input.PressKey(Key.H);
        _driver.Step();
        Assert.Equal(0, _driver.Game.Hint.HintsUsed);

        Assert.True(_driver.EnterPlay());
        // No waiting here: the key is pressed while the cells of this move are still travelling.
        _driver.Move(0, 1);
        _driver.World.Input.PressKey(Key.H);
        _driver.Step();
        Assert.Equal(0, _driver.Game.Hint.HintsUsed);

        _driver.StepUntilAtRest(10);
        _driver.TapColumn(0);
        // The tap must have been taken in before H is pressed; otherwise column 0 would not yet be
        // waiting for a target and a hint could be given.
        _driver.StepUntil(() => !_driver.World.Input.HasPendingTaps, 1);
        _driver.World.Input.PressKey(Key.H);
        _driver.Step();
        Assert.Equal(0, _driver.Game.Hint.HintsUsed);

        // A second tap on the same column ends the wait for a target, so the next H counts as the
        // first hint.
        _driver.TapColumn(0);
        _driver.StepUntilAtRest(10);
        _driver.World.Input.PressKey(Key.H);
        _driver.Step();
        Assert.Equal(1, _driver.Game.Hint.HintsUsed);

        _driver.Game.LevelManager.Restart();
        // Checked without a step, so Restart itself must clear the count and the last hint.
        Assert.Equal(0, _driver.Game.Hint.HintsUsed);
        Assert.Null(_driver.Game.Hint.LastHint);
    }

    /// <summary>
    /// Adding the moves made to the moves left keeps the bound at the level's full budget while
    /// moves are being played.
    /// </summary>
    private int StockManagerBudget() => _driver.Board.MovesLeft + _driver.Board.MovesMade;
}
