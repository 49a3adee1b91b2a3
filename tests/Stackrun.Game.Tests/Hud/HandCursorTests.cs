/*
 * Drives the on-screen hand cursor and its click effects through a real world, one fixed frame at
 * a time. The constructor builds the feedback layer into a fresh world, finishes loading and steps
 * once, so the tests start from a running hand. Point sets the pointer and steps a single frame,
 * and the tests then read the hand's scale, activity and pivot position, or the active effects
 * found beside it in the hierarchy. The last tests build the whole game instead, to check draw
 * order, input passing through the hand, and allocation per frame.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Core;
using Stackrun.Game.Tests.Pages;

namespace Stackrun.Game.Tests.Hud;

public sealed class HandCursorTests : StaticsFixture
{
    /// <summary>
    /// Any point away from (0, 0) will do, because a released pointer at the origin hides the hand.
    /// </summary>
    private static readonly Vector2 Somewhere = new(200f, 300f);

    private readonly World _world = new();
    private readonly FeedbackBuilder _feedback;

    public HandCursorTests()
    {
        _feedback = FeedbackBuilder.Build(_world);
        _world.FinishLoading();
        Step();
    }

    private AdsHandController Cursor => _feedback.HandCursor;

    private Transform Hand => _feedback.Hand.Transform;

    [Fact]
    public void The_hand_follows_the_pointer_and_takes_the_pressed_size_only_while_it_is_held()
    {
        // Read from the built hand rather than written as a number, so the final check proves a
        // return to whatever size was authored.
        var normal = Hand.LocalScale;

        Point(Somewhere, held: false);
        var tip = PivotOnScreen();
        Point(Somewhere + new Vector2(50f, 20f), held: true);
        var pressed = Hand.LocalScale;
        // Ten more held frames show that the pressed scale is set once and does not shrink further
        // with each frame.
        Step(10);
        var stillPressed = Hand.LocalScale;
        Point(Somewhere, held: false);

        AssertNear(Somewhere, tip);
        Assert.Equal(new Vector3(0.75f), pressed);
        Assert.Equal(new Vector3(0.75f), stillPressed);
        Assert.Equal(normal, Hand.LocalScale);
        AssertNear(Somewhere, PivotOnScreen());
    }

    [Fact]
    public void The_hand_hides_while_the_pointer_rests_in_the_corner_a_window_reports_before_the_mouse_moves()
    {
        // No pointer position has been given yet, so the hand must still be hidden after these
        // frames.
        Step(5);
        var atStart = _feedback.Hand.GameObject.ActiveSelf;
        Point(Somewhere, held: false);
        var moved = _feedback.Hand.GameObject.ActiveSelf;
        // A press at the origin counts as real input and shows the hand; only the released pointer
        // there hides it again.
        Point(Vector2.Zero, held: true);
        var pressedInCorner = _feedback.Hand.GameObject.ActiveSelf;
        Point(Vector2.Zero, held: false);

        Assert.Equal((false, true, true), (atStart, moved, pressedInCorner));
        Assert.False(_feedback.Hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_scripted_tap_moves_the_hand_as_a_click_does_and_it_stays_there()
    {
        _world.Input.InjectTap(Somewhere);
        Step(2);
        Assert.Single(Effects());
        // The hand must stay at the tapped point after the tap is over, not return to where the
        // pointer was.
        Step(10);

        Assert.True(_feedback.Hand.GameObject.ActiveSelf);
        AssertNear(Somewhere, PivotOnScreen());
    }

    [Fact]
    public void Each_press_makes_one_click_effect_beneath_the_hand_even_when_presses_come_faster_than_it_grows()
    {
        for (var i = 0; i < 3; i++)
        {
            // Press and release take one frame each, so three presses fit in six frames, at x =
            // 200, 240 and 280.
            Point(Somewhere + new Vector2(40f * i, 0f), held: true);
            Point(Somewhere, held: false);
        }

        var effects = Effects();
        Assert.Equal(3, effects.Count);
        // A lower sibling index is drawn earlier, which puts the effect beneath the hand.
        Assert.All(effects, e => Assert.True(e.GetSiblingIndex() < Hand.GetSiblingIndex(), "an effect is drawn over the hand"));
        // Three different scales prove separate timing; effects sharing one clock would have equal
        // sizes.
        Assert.True(effects.Select(e => e.LocalScale.X).Distinct().Count() == 3, "the effects grow each from its own press");
        // The first active effect in child order is the newest, from the third press at an offset
        // of 80, so each new effect goes in below the older ones.
        AssertNear(Somewhere + new Vector2(80f, 0f), Centre(effects[0]));

        Step(FrameCount(Cursor.clickEffectDuration));
        Assert.Empty(Effects());
    }

    [Fact]
    public void A_click_effect_grows_from_nothing_to_full_size_in_its_duration_and_goes_back_to_the_pool_for_the_next_press()
    {
        Point(Somewhere, held: true);
        var effect = Assert.Single(Effects());
        var first = effect.LocalScale.X;
        Point(Somewhere, held: false);
        // One frame less than half the duration, because the release just above has already
        // stepped one.
        Step(FrameCount(Cursor.clickEffectDuration / 2f) - 1);
        var half = effect.LocalScale.X;
        Step(FrameCount(Cursor.clickEffectDuration / 2f));
        // Taken once the first effect has ended, so the second press must reuse that copy and
        // leave the count unchanged.
        var copies = _world.Pool.CreatedCount;

        Point(Somewhere, held: true);
        Point(Somewhere, held: false);
        Step(FrameCount(Cursor.clickEffectDuration));

        Assert.InRange(first, 0f, 0.1f);
        Assert.InRange(half, 0.6f, 0.8f); // ease out sine: sin(π/4) at half time
        Assert.Equal(copies, _world.Pool.CreatedCount);
        Assert.Empty(Effects());
    }

    [Fact]
    public void Turned_off_the_hand_hides_presses_leave_no_effect_and_the_choice_is_stored_for_the_next_start()
    {
        Assert.True(HandCursorSetting.Shown);

        // Swap returns the new state: false here, and true on the second call below.
        Assert.False(HandCursorSetting.Swap());
        Point(Somewhere, held: true);
        Point(Somewhere, held: false);

        Assert.False(_feedback.Hand.GameObject.ActiveSelf);
        Assert.Empty(Effects());
        // The fallback of 1 makes a missing entry fail the check; only a stored 0 passes.
        Assert.Equal(0, Prefs.GetInt(HandCursorSetting.Key, 1));

        Assert.True(HandCursorSetting.Swap());
        // The hand's activity is checked one frame after the setting changes.
        Step();
        Assert.True(_feedback.Hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_game_started_with_the_hand_turned_off_never_shows_it()
    {
        // The choice has to be stored before the build. A second world is needed because the
        // constructor has already started one with the hand shown.
        Prefs.SetInt(HandCursorSetting.Key, 0);
        var world = new World();
        var feedback = FeedbackBuilder.Build(world);
        world.FinishLoading();
        world.Step(Frames.Step);

        Assert.False(feedback.Hand.GameObject.ActiveSelf);
        Assert.False(feedback.Hand.GetComponent<Image>()!.IsDrawn);
    }

    [Fact]
    public void The_hand_and_its_effects_are_drawn_over_everything_and_never_catch_the_pointer()
    {
        var game = GameAfterTheTutorial();
        var driver = new GameDriver(game, Frames.Step);
        game.World.FinishLoading();
        var play = game.Interface.PlayButton;
        driver.StepUntil(() => play.IsInteractableInHierarchy, 5);
        var onPlay = play.RectTransform!.GetScreenRect().Center;

        // Held on Play, the hand and a fresh ring lie over the button, and the button still takes the press.
        game.World.Input.SetPointer(onPlay, true);
        driver.Step();
        var items = new List<UiDrawItem>();
        game.World.UiDrawList.Collect(items);
        // The last item in the draw list lies on top of the rest.
        Assert.Equal(game.Feedback.Hand.GetComponent<Image>(), items[^1].Widget);
        Assert.Contains(items, i => i.Widget.GameObject.Name.StartsWith("ClickEffect", StringComparison.Ordinal) && i.ScreenRect.Contains(onPlay));
        Assert.True(play.IsPressed);
        // Releasing over the button completes the click that the held pointer began.
        game.World.Input.SetPointer(onPlay, false);
        Assert.True(driver.StepUntil(() => GameManager.CurrentState == GameState.InGame && driver.IsAtRest, 10), "the click on Play did not start the level");

        // Over the board the hand is no pointer target either, so a tap there is a tap on the board.
        var column = driver.ColumnScreenPoint(0);
        game.World.Input.SetPointer(column, false);
        driver.Step();
        // The pointer was just moved here, so the hand lies on this very point and would be
        // reported if it were a target.
        Assert.False(game.World.Ui.IsOverUi(column));
        driver.TapColumn(0);
        driver.StepUntil(() => !game.World.Input.HasPendingTaps, 1);
        Assert.NotNull(game.Board.PlayerController.SelectedContainer);
    }

    [Fact]
    public void Steady_play_with_the_hand_shown_and_moving_allocates_nothing_per_frame()
    {
        var game = GameAfterTheTutorial();
        var driver = new GameDriver(game, Frames.Step);
        game.World.FinishLoading();
        Assert.True(driver.EnterPlay());
        Assert.Equal(GameState.InGame, GameManager.CurrentState);

        void Frame(int i)
        {
            // Moves the pointer each frame, x over 200 to 249 and y over 300 to 329, so that the
            // hand's following is part of what is measured.
            game.World.Input.SetPointer(Somewhere + new Vector2(i % 50, i % 30), false);
            driver.Step();
        }

        // Thirty frames run before measuring, which keeps first-use allocations out of the count.
        for (var i = 0; i < 30; i++)
        {
            Frame(i);
        }

        var allocated = Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                Frame(i);
            }
        });

        // Without this check, a hidden hand could pass the allocation test by doing no work.
        Assert.True(game.Feedback.Hand.GameObject.ActiveSelf);
        Assert.Equal(0, allocated);
    }

    /// <summary>The game on a level past the tutorial, which opens no help over the board.</summary>
    private static BuiltGame GameAfterTheTutorial()
    {
        // The level index is stored before the build so that the game starts from it.
        Prefs.SetInt(LevelManager.LevelIndexKey, 11);
        return GameBuilder.Build(LevelLibrary.LoadForGame());
    }

    /// <summary>
    /// Finished effects stay out of the list because they are inactive. The order is child order,
    /// which the tests rely on to find the newest.
    /// </summary>
    private List<Transform> Effects() =>
        Cursor.Transform.Children.Where(c => c != Hand && c.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// Pivot Y counts up from the bottom edge while the rectangle's Y is its top, hence the flip. A
    /// rectangle at Y 300 with height 100 and pivot Y 0.25 gives 300 + 100 * 0.75 = 375.
    /// </summary>
    private Vector2 PivotOnScreen()
    {
        var rect = _feedback.Hand.GetScreenRect();
        var pivot = _feedback.Hand.Pivot;
        return new Vector2(rect.X + rect.Width * pivot.X, rect.Y + rect.Height * (1f - pivot.Y));
    }

    private static Vector2 Centre(Transform effect) => effect.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>
    /// Each call runs its own frame, so a press followed by a release is seen as two separate
    /// states.
    /// </summary>
    private void Point(Vector2 position, bool held)
    {
        _world.Input.SetPointer(position, held);
        Step();
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(Frames.Step);
        }
    }

    /// <summary>
    /// Rounds rather than truncates, so a quotient such as 29.9999 still gives 30 frames.
    /// </summary>
    private static int FrameCount(float seconds) => (int)MathF.Round(seconds / Frames.Step);

    /// <summary>
    /// Allows less than half a unit of distance, enough to absorb float error in the layout.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");
}
