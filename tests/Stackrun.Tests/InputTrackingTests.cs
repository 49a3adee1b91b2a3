/*
 * Checks the pieces that turn raw window input into what the engine uses: the pointer's held
 * state, the full-screen shortcut, the key map and focus changes. Each test calls its piece
 * directly, with no window open. The pointer and focus trackers carry state from one update to the
 * next, so their frames must be fed in order.
 */
using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Input;
using Stackrun.Hosting;
using Stackrun.Input;

namespace Stackrun.Tests;

public class InputTrackingTests
{
    [Theory]
    [InlineData("held over frames", "down+ down down up up", "1 1 1 0 0")]
    [InlineData("click between two frames", "up+ up", "1 0")]
    [InlineData("finger without edge reports", "down down up", "1 1 0")]
    [InlineData("two quick clicks", "up+ up+ up", "1 0 0")]
    public void The_engine_sees_every_press_as_held_for_at_least_one_frame(string _, string frames, string expectedHeld)
    {
        var pointer = new PointerTracker();

        // A trailing + means that a press was reported since the last frame, so "up+" is a click
        // that began and ended between two frames and must still read as held once. Select is
        // lazy: the updates run when Join reads them, and reading the sequence twice would feed
        // the same tracker twice.
        var held = frames.Split(' ').Select(frame =>
        {
            var wentDown = frame.EndsWith('+');
            var sample = pointer.Update(new Vector2(3, 4), isDown: frame.StartsWith("down", StringComparison.Ordinal), wentDown);
            return sample.Held ? "1" : "0";
        });

        Assert.Equal(expectedHeld, string.Join(' ', held));
    }

    [Theory]
    [InlineData("F11", false, true)]
    [InlineData("A F11", false, true)]
    [InlineData("Enter", true, true)]
    [InlineData("KpEnter", true, true)]
    [InlineData("Enter", false, false)]
    [InlineData("", true, false)]
    public void F11_or_alt_enter_among_the_keys_that_went_down_switches_full_screen(string pressed, bool alt, bool toggles)
    {
        // Dropping empty entries turns "" into an empty list, the case of Alt held with no key
        // going down.
        var keys = pressed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyboardKey>).ToList();

        Assert.Equal(toggles, WindowKeys.TogglesFullScreen(keys, alt));
    }

    [Theory]
    [InlineData(KeyboardKey.O, Key.O)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.D0)]
    [InlineData(KeyboardKey.Kp7, Key.D7)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Down, Key.Down)]
    [InlineData(KeyboardKey.PageUp, Key.PageUp)]
    [InlineData(KeyboardKey.PageDown, Key.PageDown)]
    [InlineData(KeyboardKey.Home, Key.Home)]
    [InlineData(KeyboardKey.End, Key.End)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    [InlineData(KeyboardKey.Apostrophe, Key.None)]
    public void Window_keys_map_to_the_engine_keys(KeyboardKey key, Key expected)
    {
        // Several window keys can share one engine key, as Kp7 gives D7, and a key without a
        // counterpart gives None.
        Assert.Equal(expected, KeyMap.ToEngine(key));
    }

    [Fact]
    public void Focus_starts_as_a_gain_and_then_reports_only_changes()
    {
        var focus = new FocusTracker();

        // A window manager may not have focused the window yet on the first frame.
        bool?[] reports = [focus.Update(false), focus.Update(false), focus.Update(true), focus.Update(true), focus.Update(false)];

        // The first false is reported as a gain, so the second false counts as a change; only the
        // repeated true gives null.
        Assert.Equal([true, false, true, null, false], reports);
    }
}
