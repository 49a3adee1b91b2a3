using System.Runtime.InteropServices;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Pages;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>
/// A player's run, which stops drawing while nothing moves, fed real input events through the
/// display (the X test extension), so that they reach the game as a keyboard's and a mouse's
/// do: through the window library's own queue, its polls and the game's rests.
/// </summary>
public sealed unsafe class RestInputWindowTests : IDisposable
{
    private const int EscapeKeysym = 0xff1b;
    private const uint WheelDownButton = 5;

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-restinput-").FullName;

    public RestInputWindowTests() => Statics.ResetAll();

    public enum Input
    {
        /// <summary>Escape on the board in play, which opens the pause page.</summary>
        EscapeOnTheBoard,

        /// <summary>A turn of the wheel down over the level map, which scrolls it.</summary>
        WheelOnTheLevelMap,
    }

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    /// <remarks>
    /// The input comes while the last frame before a rest is drawn: that frame's poll of the
    /// window's events brings it, and the rest's first poll would forget it. A pointer move comes
    /// with it, so that the rest ends at once whether or not the input was kept.
    /// </remarks>
    [DisplayTheory]
    [InlineData(Input.EscapeOnTheBoard)]
    [InlineData(Input.WheelOnTheLevelMap)]
    public void Input_that_comes_as_the_game_comes_to_rest_is_handled(Input input)
    {
        BuiltGame? game = null;
        GameHost? host = null;
        var settings = new PlaySettings(540, 960, null, null, null, _folder) { Level = 5, FrameTime = 1f / 60f };
        Assert.True(settings.Rests, "a player's run rests");
        var tapped = false;
        var quiet = 0;
        var sentAt = 0;
        var handledAt = 0;
        var offset = 0f;
        host = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, (world, frame) =>
        {
            var open = input == Input.EscapeOnTheBoard ? game!.Interface.PlayButton : game!.Map.LevelsButton;
            var map = game.Map.Map;
            if (!tapped && open.IsInteractableInHierarchy && open.IsDrawn)
            {
                world.Input.InjectTap(open.RectTransform!.GetScreenRect().Center);
                tapped = true;
            }

            var ready = input == Input.EscapeOnTheBoard
                ? GameManager.CurrentState == GameState.InGame && game.Board.CameraRig.IsSettled
                : map.IsOpen;

            // The pacer rests after three frames in a row at rest, and counts again from the
            // frame after each rest: every third frame of a quiet stretch is the last before one.
            quiet = frame > GameHost.RehearsalFrame && world.IsAtRest ? quiet + 1 : 0;
            if (sentAt == 0 && ready && quiet > 0 && quiet % RestPacer.QuietFramesBeforeRest == 0)
            {
                offset = map.Offset;
                Send(input);
                sentAt = frame;
            }
            else if (sentAt > 0 && handledAt == 0 && (input == Input.EscapeOnTheBoard ? OverlayStack.AnyOpen : map.Offset != offset))
            {
                handledAt = frame;
            }

            // Lost input leaves the game resting until the pointer's move wakes it: any frame drawn
            // after that is enough to tell.
            if (handledAt > 0 || (sentAt > 0 && frame >= sentAt + 2))
            {
                host!.Stop();
            }
        });

        var status = host.Run();

        Assert.Equal(0, status);
        Assert.True(sentAt > 0, "the game never came to rest");
        Assert.True(handledAt > 0, $"the {input} sent as the game came to rest was lost");
        Assert.InRange(handledAt - sentAt, 1, 2);
        if (input == Input.EscapeOnTheBoard)
        {
            Assert.True(game!.HudButtons.PauseController.IsOpen);
        }
    }

    /// <summary>
    /// Moves the display's pointer onto the game's window, which has the keyboard (a window takes
    /// it as it shows; the pointer keeps it there where the keyboard follows the pointer), and
    /// presses and releases Escape or turns the wheel one step down, all handled by the display
    /// before this returns.
    /// </summary>
    private static void Send(Input input)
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
        var button = (delegate* unmanaged<nint, uint, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeButtonEvent");
        var display = open(0);
        Assert.True(display != 0, "the test could not reach the display");
        var at = Raylib_cs.Raylib.GetWindowPosition();

        // Somewhere the pointer is not yet, so that the game sees it move.
        nuint rootWindow, child;
        int rootX, rootY, x, y;
        uint mask;
        query(display, root(display), &rootWindow, &child, &rootX, &rootY, &x, &y, &mask);
        var target = ((int)at.X + 200, (int)at.Y + 300);
        motion(display, -1, target.Item1 + (rootX == target.Item1 ? 1 : 0), target.Item2, 0);
        if (input == Input.EscapeOnTheBoard)
        {
            var escape = keycode(display, EscapeKeysym);
            key(display, escape, 1, 0);
            key(display, escape, 0, 0);
        }
        else
        {
            button(display, WheelDownButton, 1, 0);
            button(display, WheelDownButton, 0, 0);
        }

        sync(display, 0);
        close(display);
    }
}
