using Raylib_cs;
using Stackrun.Input;

namespace Stackrun.Hosting;

/// <summary>
/// The one window of the game: resizable, multisampled unless a software rasterizer draws it,
/// paced by the display, titled "Stackrun". Escape never closes it (the game uses the key);
/// F11 and Alt+Enter switch between a window and borderless full screen.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Stackrun";

    /// <summary>The window library reports its warnings and errors, not its chatter.</summary>
    public const TraceLogLevel LibraryLogLevel = TraceLogLevel.Warning;

    private const int FallbackRefreshRate = 60;

    private readonly WindowMemory? _memory;

    private GameWindow(WindowMemory? memory)
    {
        _memory = memory;
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Opens the window. An interactive window waits for the display's refresh; a scripted run
    /// (screenshot, benchmark) draws as fast as it can.
    /// </summary>
    /// <param name="memory">Where the window is remembered: it opens hidden, is placed, then shown. Null keeps the size given.</param>
    /// <exception cref="HostStartupException">No window could be opened.</exception>
    public static GameWindow Open(int width, int height, bool interactive, WindowMemory? memory = null)
    {
        try
        {
            Raylib.SetTraceLogLevel(LibraryLogLevel);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new HostStartupException($"stackrun: the graphics library could not be loaded ({e.Message}).");
        }

        // Smooth edges cost a software rasterizer more than the rest of the frame together; a
        // steady frame rate is worth more there. Where that is not known before the window
        // opens, multisampling is switched off in it, which saves about half of its cost (the
        // window cannot be opened a second time without it: that is not reliable).
        var multisample = !GraphicsDriver.OnlySoftwareAvailable(Environment.GetEnvironmentVariable, GraphicsDriver.DeviceNames());
        var flags = ConfigFlags.ResizableWindow;
        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (interactive)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (memory is not null)
        {
            // Placed before it shows, so that it does not jump from where it first appeared.
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new HostStartupException(
                "stackrun: could not open the game window: the display refused it or there is no OpenGL 3.3 graphics driver.");
        }

        GameIcon.SetOnWindow();
        memory?.Apply();
        var renderer = GraphicsDriver.RendererName();
        var multisampled = multisample && !(GraphicsDriver.IsSoftware(renderer) && GraphicsDriver.DisableMultisampling());
        Raylib.SetExitKey(KeyboardKey.Null);
        if (interactive)
        {
            // Vsync paces the frames where the driver honours it; the frame cap keeps the loop
            // from spinning where it does not.
            var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(rate > 0 ? rate : FallbackRefreshRate);
        }
        else
        {
            // A scripted run draws as fast as it can. The cap is the native library's own and
            // outlives a window closed before in this process (the window tests open many).
            Raylib.SetTargetFPS(0);
        }

        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return new GameWindow(memory)
        {
            Renderer = renderer ?? "unknown",
            Multisampled = multisampled,
            FrameSeconds = 1f / (refresh > 0 ? refresh : FallbackRefreshRate),
        };
    }

    /// <summary>The display's frame time: one frame's step after a pause, and how often a resting game looks for input.</summary>
    public float FrameSeconds { get; private init; } = 1f / FallbackRefreshRate;

    /// <summary>Minimised, or hidden: nothing of it shows.</summary>
    public bool IsMinimised => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    /// <summary>The OpenGL driver's name for itself.</summary>
    public string Renderer { get; private init; } = "";

    /// <summary>Edges are smoothed by 4× multisampling (where the driver gives it; not on a software rasterizer).</summary>
    public bool Multisampled { get; private init; }

    /// <summary>Switches full screen when the player presses F11 or Alt+Enter among <paramref name="pressed"/>, the keys that went down this frame.</summary>
    public void HandleWindowKeys(IReadOnlyList<KeyboardKey> pressed)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (WindowKeys.TogglesFullScreen(pressed, alt))
        {
            _memory?.BeforeFullScreenToggle();
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void Dispose()
    {
        _memory?.Save();
        Raylib.CloseWindow();
    }
}
