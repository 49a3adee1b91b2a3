using System.Runtime.InteropServices;
using Raylib_cs;
using Stackrun.Audio;
using Stackrun.Engine.Analytics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Hud;
using Stackrun.Input;
using Stackrun.Rendering;

namespace Stackrun.Hosting;

/// <summary>
/// Runs a world in the window. One frame, in order: window keys (full screen); the window size
/// into <see cref="World.Screen"/>; pointer and keys into <see cref="World.Input"/>; a focus
/// change into <see cref="World.SetApplicationFocus"/>; <see cref="World.Step"/> with the real
/// elapsed time (capped by <see cref="FrameClock.MaxStep"/>) or the fixed frame time of the
/// settings; the system pointer shown or hidden as the hand cursor setting says; drawing. Where
/// a player plays, no frame is drawn while the world is at rest or the window is minimised (see
/// <see cref="RestPacer"/>): the game then costs nothing while the player thinks. Closing the window tells the scene it lost the focus and then saves the
/// preference store, and so do Ctrl+C and a termination request, which close it in order. The data folder holds the preference store,
/// the log file and the analytics reports; the log also goes to standard error. A run that names
/// its level keeps its preferences in memory instead, so the stored progress stays as it was.
/// </summary>
internal sealed partial class GameHost
{
    private const int StartupFailure = 1;
    private const int WarmupFrame = 2;

    // A minimised window needs no quick answer: it shows again through the window manager.
    private const int MinimisedPollMilliseconds = 100;

    /// <summary>The home frame that draws a rehearsed level's board, unseen, after the warm-up's frames.</summary>
    internal const int RehearsalFrame = WarmupFrame + DrawWarmup.Parts;

    /// <summary>The file whose lock says a game is using the data folder.</summary>
    public const string LockFileName = "play.lock";

    private readonly PlaySettings _settings;
    private readonly Func<World> _createWorld;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly Action<World, int>? _afterDraw;
    private volatile bool _stopRequested;

    /// <param name="createWorld">Builds the scene; called once the window is open and the preference store is in place.</param>
    /// <param name="afterDraw">
    /// Called with the world and the frame number (from 1) after each frame is drawn and before
    /// it is shown, while the frame can still be read back.
    /// </param>
    public GameHost(PlaySettings settings, Func<World> createWorld, TextWriter output, TextWriter error, Action<World, int>? afterDraw = null)
    {
        _settings = settings;
        _createWorld = createWorld;
        _output = output;
        _error = error;
        _afterDraw = afterDraw;
    }

    /// <summary>The audio device the window plays on; tests give one that is missing.</summary>
    internal Func<IAudioOutput> AudioOutput { get; init; } = () => new RaylibAudioOutput();

    /// <returns>The process exit status: 0, or 1 when no window could be shown or the screenshot not saved.</returns>
    public int Run()
    {
        var stderr = new StderrLogSink(_error);
        Log.AddSink(stderr);
        try
        {
            var missing = DisplayCheck.MissingDisplayReason(Environment.GetEnvironmentVariable);
            if (missing is not null)
            {
                throw new HostStartupException(missing);
            }

            return RunWithDataFolder(GameData.Folder.Resolve(_settings.PrefsDir));
        }
        catch (HostStartupException e)
        {
            _error.WriteLine(e.Message);
            return StartupFailure;
        }
        finally
        {
            Log.RemoveSink(stderr);
        }
    }

    /// <summary>
    /// A run that names its level or a day is a look at the game, not the player's own: it writes
    /// nothing into the data folder (its preferences stay in memory, its log goes to standard
    /// error only, its analytics reports are dropped).
    /// </summary>
    private int RunWithDataFolder(string folder)
    {
        using var data = _settings.KeepsData ? DataFolderUse.Open(folder) : DataFolderUse.InMemory();
        if (data.LogFile is { } file)
        {
            Log.AddSink(file);
        }

        var previousStore = Prefs.Store;
        var previousAnalytics = GameAnalytics.Sink;
        Prefs.Use(data.Store);
        GameAnalytics.Use(data.Analytics);
        try
        {
            return RunWindow();
        }
        finally
        {
            Prefs.Save();
            Prefs.Use(previousStore);
            GameAnalytics.Use(previousAnalytics);
            if (data.LogFile is { } logFile)
            {
                Log.RemoveSink(logFile);
            }
        }
    }

    private int RunWindow()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        var memory = WindowMemory.For(_settings);
        var (width, height) = memory?.OpeningSize ?? (_settings.Width, _settings.Height);
        using var preparation = ScenePreparation.Start(_createWorld, width, height);
        using var window = GameWindow.Open(width, height, _settings.IsInteractive, memory);
        using var feedback = WindowFeedback.Open(AudioOutput(), new RaylibRumbleOutput());
        var (world, prepared) = preparation.Take();
        using var fonts = prepared;
        var previousFeedback = FeedbackCues.Sink;
        FeedbackCues.Use(feedback);
        try
        {
            using var flat = FlatShader.Load();
            var ui = new UiRenderer(fonts, new PictureLibrary(), flat);
            if (world.Screen.Width != window.Width || world.Screen.Height != window.Height)
            {
                // The window came out at another size than asked: its text is larger or smaller.
                world.Screen.Width = window.Width;
                world.Screen.Height = window.Height;
                UiRenderer.WarmFonts(fonts, world);
            }

            using var shader = LitShader.Solid();
            using var tubeShader = LitShader.SlotMarked();
            using var models = new ShapeModels(shader, tubeShader, flat);
            return RunFrames(window, world, ui, models, flat);
        }
        finally
        {
            FeedbackCues.Use(previousFeedback);
        }
    }

    private int RunFrames(GameWindow window, World world, UiRenderer ui, ShapeModels models, FlatShader flat)
    {
        var frames = new FrameLoop(this, window, world, ui, models, flat);
        var limit = _settings.FrameLimit;
        var status = 0;
        for (var frame = 1; limit is null || frame <= limit; frame++)
        {
            if (!frames.WaitForFrame())
            {
                break;
            }

            frames.ReadInput(frame);
            frames.StepWorld(frame);
            if (!frames.Draw(frame, frame == limit))
            {
                status = StartupFailure;
            }

            frames.AfterShown(frame);
        }

        frames.Finish();
        return status;
    }

    /// <summary>
    /// Draws nothing while the world rests or the window is minimised. A rest ends at the first
    /// input, a change of the window (its size, focus, a close), when a timed wait falls due or
    /// after <see cref="RestPacer.LongestRestSeconds"/>; its game time then passes at once, as
    /// frames in which nothing moved would have passed it. A minimised window's game time stands
    /// still. Either way the next frame steps one ordinary frame, however long the pause was.
    /// </summary>
    private void Pause(GameWindow window, WindowInput input, FrameClock clock, World world, RestPacer pacer, IdleReport? idle)
    {
        if (pacer.ShouldRest)
        {
            var mark = idle?.PauseBegins();
            Rest(window, input, clock, RestPacer.RestLength(world.Time.Time, world.NextTimedResume));
            world.PassIdleTime(clock.EndPause(window.FrameSeconds));
            pacer.Woke();
            if (mark is { } rested)
            {
                idle!.RestEnded(rested);
            }
        }

        if (window.IsMinimised)
        {
            var mark = idle?.PauseBegins();
            while (window.IsMinimised && !window.CloseRequested && !_stopRequested)
            {
                Thread.Sleep(MinimisedPollMilliseconds);
                input.PollEvents();
            }

            clock.EndPause(window.FrameSeconds);
            pacer.Woke();
            if (mark is { } minimised)
            {
                idle!.MinimisedEnded(minimised);
            }
        }
    }

    /// <summary>
    /// Looks for input once a display frame, so that input after a rest is handled on the frame
    /// it would have been while drawing. Only the window library's event poll runs meanwhile.
    /// </summary>
    private void Rest(GameWindow window, WindowInput input, FrameClock clock, double length)
    {
        var focused = window.IsFocused;
        var (width, height) = (window.Width, window.Height);
        var poll = TimeSpan.FromSeconds(window.FrameSeconds);
        while (!window.CloseRequested && !_stopRequested)
        {
            var left = TimeSpan.FromSeconds(length - clock.SecondsSinceTick());
            if (left <= TimeSpan.Zero)
            {
                return;
            }

            Thread.Sleep(left < poll ? left : poll);
            input.PollEvents();
            if (input.TakeArrivals() || window.IsFocused != focused || window.Width != width || window.Height != height || window.IsMinimised)
            {
                return;
            }
        }
    }

    /// <summary>A frame that only clears the window and presents it: the floor under every frame's cost.</summary>
    private static void DrawEmptyFrame(FrameBench bench)
    {
        bench.Start();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        bench.EmptyPresented();
    }

    /// <summary>Ends the run after the frame under way, as Ctrl+C does: a test's way out of a player's run.</summary>
    internal void Stop() => _stopRequested = true;

    private void RequestStop(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopRequested = true;
    }

    private bool TrySaveScreenshot(string path)
    {
        try
        {
            ScreenCapture.SavePng(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _error.WriteLine($"stackrun: {e.Message}");
            return false;
        }
    }
}
