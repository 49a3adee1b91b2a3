using System.Runtime.InteropServices;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Pages;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>
/// A player's run, which stops drawing while nothing moves, fed real key events through the
/// display (the X test extension), so that they reach the game as a keyboard's do: through the
/// window library's own queue, its polls and the game's rests.
/// </summary>
public sealed unsafe class RestInputWindowTests : IDisposable
{
    private const int EscapeKeysym = 0xff1b;

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-restinput-").FullName;

    public RestInputWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    /// <remarks>
    /// The key goes down and up while the last frame before a rest is drawn: that frame's poll
    /// of the window's events brings it, and the rest's first poll would forget it. A pointer
    /// move comes with it, so that the rest ends at once whether or not the key was kept.
    /// </remarks>
    [DisplayFact]
    public void Escape_pressed_as_the_board_comes_to_rest_opens_the_pause_page()
    {
        BuiltGame? game = null;
        GameHost? host = null;
        var settings = new PlaySettings(540, 960, null, null, null, _folder) { Level = 5, FrameTime = 1f / 60f };
        Assert.True(settings.Rests, "a player's run rests");
        var tapped = false;
        var quiet = 0;
        var pressedAt = 0;
        var openedAt = 0;
        host = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, (world, frame) =>
        {
            var play = game!.Interface.PlayButton;
            if (!tapped && play.IsInteractableInHierarchy && play.IsDrawn)
            {
                world.Input.InjectTap(play.RectTransform!.GetScreenRect().Center);
                tapped = true;
            }

            // The pacer rests after three frames in a row at rest, and counts again from the
            // frame after each rest: every third frame of a quiet stretch is the last before one.
            quiet = frame > GameHost.RehearsalFrame && world.IsAtRest ? quiet + 1 : 0;
            if (pressedAt == 0 && quiet % RestPacer.QuietFramesBeforeRest == 0 && quiet > 0
                && GameManager.CurrentState == GameState.InGame && game.Board.CameraRig.IsSettled)
            {
                PressEscapeAndMovePointer();
                pressedAt = frame;
            }
            else if (pressedAt > 0 && openedAt == 0 && OverlayStack.AnyOpen)
            {
                openedAt = frame;
            }

            // A lost key leaves the game resting until the pointer's move wakes it: any frame drawn
            // after that is enough to tell.
            if (openedAt > 0 || (pressedAt > 0 && frame >= pressedAt + 2))
            {
                host!.Stop();
            }
        });

        var status = host.Run();

        Assert.Equal(0, status);
        Assert.True(pressedAt > 0, "the board never came to rest");
        Assert.True(game!.HudButtons.PauseController.IsOpen, "the Escape pressed as the board came to rest was lost");
        Assert.InRange(openedAt - pressedAt, 1, 2);
    }

    /// <summary>
    /// Moves the display's pointer onto the game's window, which has the keyboard (a window takes
    /// it as it shows; the pointer keeps it there where the keyboard follows the pointer), and
    /// presses and releases Escape, all handled by the display before this returns.
    /// </summary>
    private static void PressEscapeAndMovePointer()
    {
        var x11 = NativeLibrary.Load("libX11.so.6");
        var xtst = NativeLibrary.Load("libXtst.so.6");
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var keycode = (delegate* unmanaged<nint, nuint, byte>)NativeLibrary.GetExport(x11, "XKeysymToKeycode");
        var query = (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)NativeLibrary.GetExport(x11, "XQueryPointer");
        var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var motion = (delegate* unmanaged<nint, int, int, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeMotionEvent");
        var key = (delegate* unmanaged<nint, uint, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeKeyEvent");
        var display = open(0);
        Assert.True(display != 0, "the test could not reach the display");
        var at = Raylib_cs.Raylib.GetWindowPosition();
        var escape = keycode(display, EscapeKeysym);

        // Somewhere the pointer is not yet, so that the game sees it move.
        nuint rootWindow, child;
        int rootX, rootY, x, y;
        uint mask;
        query(display, root(display), &rootWindow, &child, &rootX, &rootY, &x, &y, &mask);
        var target = ((int)at.X + 200, (int)at.Y + 300);
        motion(display, -1, target.Item1 + (rootX == target.Item1 ? 1 : 0), target.Item2, 0);
        key(display, escape, 1, 0);
        key(display, escape, 0, 0);
        sync(display, 0);
        close(display);
    }
}
