using System.Numerics;
using Stackrun.Hosting;
using Stackrun.Input;

namespace Stackrun.Tests;

public class InputTrackingTests
{
    [Fact]
    public void A_held_button_is_pressed_once_and_released_once()
    {
        var pointer = new PointerTracker();
        var at = new Vector2(10, 20);

        var down = pointer.Update(at, isDown: true, wentDown: true, cameUp: false);
        var held = pointer.Update(at, isDown: true, wentDown: false, cameUp: false);
        var up = pointer.Update(at, isDown: false, wentDown: false, cameUp: true);
        var idle = pointer.Update(at, isDown: false, wentDown: false, cameUp: false);

        Assert.Equal((true, true, false), (down.IsDown, down.Pressed, down.Released));
        Assert.Equal((true, false, false), (held.IsDown, held.Pressed, held.Released));
        Assert.Equal((false, false, true), (up.IsDown, up.Pressed, up.Released));
        Assert.Equal((false, false, false), (idle.IsDown, idle.Pressed, idle.Released));
    }

    [Fact]
    public void A_click_between_two_frames_is_still_a_press_and_a_release()
    {
        var pointer = new PointerTracker();

        var sample = pointer.Update(new Vector2(5, 5), isDown: false, wentDown: true, cameUp: true);

        Assert.True(sample.Pressed);
        Assert.True(sample.Released);
        Assert.False(sample.IsDown);
    }

    [Fact]
    public void A_finger_without_edge_reports_still_presses_and_lifts()
    {
        var pointer = new PointerTracker();

        var touch = pointer.Update(new Vector2(1, 1), isDown: true, wentDown: false, cameUp: false);
        var lift = pointer.Update(new Vector2(1, 1), isDown: false, wentDown: false, cameUp: false);

        Assert.True(touch.Pressed);
        Assert.True(lift.Released);
    }

    [Fact]
    public void Focus_starts_as_a_gain_and_then_reports_only_changes()
    {
        var focus = new FocusTracker();

        // A window manager may not have focused the window yet on the first frame.
        bool?[] reports = [focus.Update(false), focus.Update(false), focus.Update(true), focus.Update(true), focus.Update(false)];

        Assert.Equal([true, false, true, null, false], reports);
    }
}
