/*
 * Sends a real mouse click through the X server while the game runs, and checks that the level
 * starts although the button is up again before the next frame reads it. The host's callback waits
 * for the play button, clicks it once and leaves the remaining frames for the game to react.
 * FakeClick calls the X libraries through function pointers, so the test needs an X display.
 */
using System.Runtime.InteropServices;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>A click whose press and release both reach the window between two of its frames.</summary>
public sealed unsafe class QuickClickWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-quickclick-").FullName;

    public QuickClickWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void A_click_shorter_than_a_frame_on_play_starts_the_level()
    {
        BuiltGame? game = null;
        var clicked = false;
        var settings = new PlaySettings(540, 960, null, 120, null, _folder) { Level = 1, FrameTime = 1f / 60f };
        var status = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, (world, frame) =>
        {
            var play = game!.Interface.PlayButton;
            // The flag keeps the click to one, as a later one could land on something else in the
            // level.
            if (!clicked && play.IsInteractableInHierarchy && play.IsDrawn)
            {
                var point = play.RectTransform!.GetScreenRect().Center;
                // The X pointer is placed on the display, not in the window: with the window at
                // (100, 50), a centre of (270, 700) becomes (370, 750).
                var window = Raylib_cs.Raylib.GetWindowPosition();
                FakeClick((int)(window.X + point.X), (int)(window.Y + point.Y));
                clicked = true;
            }
        }).Run();

        Assert.Equal(0, status);
        Assert.True(clicked, "the play button never took input");
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
    }

    /// <summary>
    /// Moves the display's pointer there and presses and releases its primary button at once,
    /// through the X test extension. The connection stays open, as the game's own do.
    /// </summary>
    private static void FakeClick(int x, int y)
    {
        var x11 = NativeLibrary.Load("libX11.so.6");
        var xtst = NativeLibrary.Load("libXtst.so.6");
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var motion = (delegate* unmanaged<nint, int, int, int, ulong, int>)NativeLibrary.GetExport(xtst, "XTestFakeMotionEvent");
        var button = (delegate* unmanaged<nint, uint, int, ulong, int>)NativeLibrary.GetExport(xtst, "XTestFakeButtonEvent");
        // A null name makes Xlib use the DISPLAY variable.
        var display = open(0);
        Assert.True(display != 0, "the test could not reach the display");
        // Screen -1 means the one the pointer is on, and the last argument is a delay of zero.
        motion(display, -1, x, y, 0);
        button(display, 1, 1, 0);
        button(display, 1, 0, 0);
        // Sends the buffered requests and waits until the server has handled them; without it they
        // could stay in this connection's buffer.
        sync(display, 0);
    }
}
