/*
 * Drives the game-state machine through a small scene and checks which state changes it announces,
 * warns about or refuses. Building a FlowScene also loads it and steps one frame, so the starting
 * state has been dealt with before the test body goes on. Wins and losses arrive by two routes:
 * BoardOutcome invokes the manager's private handler directly, while RaiseBoard fires the static
 * events and so also depends on the manager being subscribed. Results are read from the recorder's
 * list, the static CurrentState and the captured log, all of which start clean through
 * StaticsFixture.
 */
using Stackrun.Engine.Scene;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Tests.Pages;

namespace Stackrun.Game.Tests.Core;

public sealed class GameManagerTests : StaticsFixture
{
    /// <summary>
    /// Must match the manager's warning to the letter, because the tests compare whole log entries.
    /// </summary>
    private static string AlreadyCurrent(GameState state) =>
        $"Cannot set GameState to '{state}', it is already the current state.";

    // The board manager's two endings are kept, under the same names, where the game's state hears them.
    private static void RaiseBoard(string eventName) => StaticEvents.Raise(typeof(BoardOutcomes), eventName);

    [Fact]
    public void First_frame_enters_the_starting_state_and_every_listener_sees_it_already_current()
    {
        // The extra listener reads the static from inside the raise. A manager that raised the
        // event before storing the new state would leave None in this list instead of Home.
        var seenDuringRaise = new List<GameState>();
        var scene = new FlowScene(GameState.Home, world =>
            world.Create("Late").AddComponent<StateRecorder>().OnReceived = _ => seenDuringRaise.Add(GameManager.CurrentState));

        Assert.Equal([GameState.Home], scene.Recorder.Received);
        Assert.Equal([GameState.Home], seenDuringRaise);
        Assert.Equal(GameState.Home, GameManager.CurrentState);
        Assert.Same(scene.Manager, GameManager.Instance);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Starting_state_None_only_warns_and_the_game_stays_in_None()
    {
        // None is also the value CurrentState has after a reset, so entering it counts as a
        // repeat: one warning and no event.
        var scene = new FlowScene(GameState.None);

        Assert.Empty(scene.Recorder.Received);
        Assert.Equal(GameState.None, GameManager.CurrentState);
        Assert.Equal([AlreadyCurrent(GameState.None)], Log.Warnings);
    }

    [Fact]
    public void Start_clicked_while_in_game_warns_and_raises_nothing()
    {
        var scene = new FlowScene();
        scene.ClickStart();
        scene.ClickStart();

        Assert.Equal([GameState.Home, GameState.InGame], scene.Recorder.Received);
        Assert.Equal([AlreadyCurrent(GameState.InGame)], Log.Warnings);
    }

    [Fact]
    public void A_repeated_win_warns_and_raises_no_second_event()
    {
        var scene = new FlowScene();
        scene.ClickStart();
        // The handler is invoked directly, so the second call reaches the manager even though the
        // board would have to end twice for it to happen in play.
        BoardOutcome.Win(scene.Manager);
        BoardOutcome.Win(scene.Manager);

        Assert.Equal([GameState.Home, GameState.InGame, GameState.EndWin], scene.Recorder.Received);
        Assert.Equal([AlreadyCurrent(GameState.EndWin)], Log.Warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Continue_after_a_win_or_a_loss_raises_exactly_one_InGame(bool won)
    {
        var scene = new FlowScene();
        scene.ClickStart();
        if (won)
        {
            BoardOutcome.Win(scene.Manager);
        }
        else
        {
            BoardOutcome.Lose(scene.Manager);
        }

        // Drops Home, InGame and the ending, so the list holds only what the continue click
        // raises.
        scene.Recorder.Received.Clear();
        scene.ClickContinue();

        Assert.Equal([GameState.InGame], scene.Recorder.Received);
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_disabled_manager_ignores_the_buttons_and_the_board_until_enabled_again()
    {
        var scene = new FlowScene();
        scene.Manager.Enabled = false;
        // While the manager is disabled, two clicks and two board events must leave the state at
        // Home. They must not log either, which the empty log at the end confirms.
        scene.ClickStart();
        scene.ClickContinue();
        RaiseBoard(nameof(StockManager.OnHaveWin));
        RaiseBoard(nameof(StockManager.OnGameOver));
        Assert.Equal(GameState.Home, GameManager.CurrentState);

        // Enabling must restore each subscription exactly once. A doubled one would ask for the
        // same state twice, and the second request would leave a warning in the log.
        scene.Manager.Enabled = true;
        scene.ClickStart();
        RaiseBoard(nameof(StockManager.OnHaveWin));
        scene.ClickContinue();
        RaiseBoard(nameof(StockManager.OnGameOver));
        Assert.Equal(
            [GameState.Home, GameState.InGame, GameState.EndWin, GameState.InGame, GameState.EndLose],
            scene.Recorder.Received);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_listener_disabled_during_a_raise_still_gets_that_raise_and_nothing_after()
    {
        StateRecorder? second = null;
        // FlowScene adds its own recorder before it runs this callback, so Second is the later of
        // the two listeners, the one that can be disabled while a raise is still under way.
        var scene = new FlowScene(GameState.Home, world => second = world.Create("Second").AddComponent<StateRecorder>());
        scene.Recorder.OnReceived = state =>
        {
            if (state == GameState.InGame)
            {
                // Unsubscribing builds a new delegate and leaves the one being invoked unchanged,
                // so Second still records InGame but misses the EndLose that follows.
                second!.Enabled = false;
            }
        };

        scene.ClickStart();
        BoardOutcome.Lose(scene.Manager);

        Assert.Equal([GameState.Home, GameState.InGame, GameState.EndLose], scene.Recorder.Received);
        Assert.Equal([GameState.Home, GameState.InGame], second!.Received);
    }

    [Fact]
    public void A_second_manager_is_refused_removed_and_never_answers()
    {
        GameObject? duplicate = null;
        var scene = new FlowScene(GameState.Home, world =>
        {
            duplicate = world.Create("GameManager (2)");
            // The starting state differs from the first manager's on purpose: if the duplicate
            // ever ran its first frame, EndLose would show up in the recorder.
            duplicate.AddComponent(new GameManager { StartingGameState = GameState.EndLose });
        });
        // If the duplicate also listened to the button, this single click would ask for InGame
        // twice, which the check for no warnings would catch.
        scene.ClickStart();

        Assert.Equal(["Singleton instance of GameManager already exists, aborting creation of a new instance."], Log.Errors);
        Assert.True(duplicate!.IsDestroyed);
        Assert.Null(scene.World.Find("GameManager (2)"));
        Assert.Same(scene.Manager, GameManager.Instance);
        Assert.Equal([GameState.Home, GameState.InGame], scene.Recorder.Received);
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void Objects_after_a_refused_manager_are_still_created()
    {
        StateRecorder? after = null;
        new FlowScene(GameState.Home, world =>
        {
            // The refused manager comes before After, so an exception escaping from the refusal
            // would keep After from being created and from hearing Home.
            world.Create("GameManager (2)").AddComponent<GameManager>();
            after = world.Create("After").AddComponent<StateRecorder>();
        });

        Assert.Equal([GameState.Home], after!.Received);
    }

    [Fact]
    public void The_registered_instance_outlives_its_object_until_the_statics_are_reset()
    {
        var scene = new FlowScene();
        // Destroying the object does not clear the registered instance, so the replacement is
        // refused and logs the single error.
        scene.World.Destroy(scene.Manager.GameObject);
        scene.World.Create("Replacement").AddComponent<GameManager>();

        Assert.Same(scene.Manager, GameManager.Instance);
        Assert.Single(Log.Errors);

        // Only the reset lets go of the old instance; it also takes CurrentState from Home back to
        // None.
        Statics.ResetAll();
        Assert.Null(GameManager.Instance);
        Assert.Equal(GameState.None, GameManager.CurrentState);
    }
}
