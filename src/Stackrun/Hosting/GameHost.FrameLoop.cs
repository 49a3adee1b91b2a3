using Raylib_cs;
using Stackrun.Engine.Scene;
using Stackrun.Game.Hud;
using Stackrun.Input;
using Stackrun.Rendering;

namespace Stackrun.Hosting;

internal sealed partial class GameHost
{
    /// <summary>
    /// What the frames of one window share (renderers, input, clocks, reports), and the steps of
    /// one frame in their order: wait while at rest, read input, step the world, draw and show,
    /// then count what was shown. None of them allocates.
    /// </summary>
    private sealed class FrameLoop
    {
        private readonly GameHost _host;
        private readonly GameWindow _window;
        private readonly World _world;
        private readonly ShapeModels _models;
        private readonly WorldRenderer _renderer;
        private readonly WorldRenderer _rehearsalRenderer;
        private readonly DepthExtent _depthWritten = new();
        private readonly SceneCache? _cache;
        private readonly WindowInput _input = new();
        private readonly FocusTracker _focus = new();
        private readonly SystemCursor _cursor = new();
        private readonly FrameClock _clock;
        private readonly FrameBench? _bench;
        private readonly StartReport? _start;
        private readonly RestPacer? _pacer;
        private readonly IdleReport? _idle;

        public FrameLoop(GameHost host, GameWindow window, World world, UiRenderer ui, ShapeModels models, FlatShader flat)
        {
            _host = host;
            _window = window;
            _world = world;
            _models = models;
            var settings = host._settings;
            var software = GraphicsDriver.IsSoftware(window.Renderer);
            var clear = software ? FrameClear.KeepingDepth(GraphicsDriver.Export, _depthWritten) : FrameClear.EveryFrame();
            var handoff = software ? RasterizerHandoff.Through(GraphicsDriver.Export) : RasterizerHandoff.None;
            var sceneRenderer = new SceneRenderer(models, handoff, software ? _depthWritten : null);

            // A picture off the window is drawn from one sample per pixel, so only a window drawn so keeps its scene.
            _cache = settings.SceneKeeping != SceneKeeping.Off && software && !window.Multisampled
                ? SceneCache.Through(GraphicsDriver.Export, wholeEveryFrame: settings.SceneKeeping == SceneKeeping.Whole)
                : null;
            _renderer = new WorldRenderer(sceneRenderer, ui, clear, flat, handoff, _cache);

            // The rehearsed board is drawn with a clear of its own, so that the game's frames keep
            // their order of depth slices; it is drawn into the kept scene's picture too, whose
            // drawing the rasterizer then has ready, and which is then drawn whole again.
            _rehearsalRenderer = new WorldRenderer(sceneRenderer, ui, FrameClear.EveryFrame(), flat, handoff, _cache);
            _clock = new FrameClock(settings.FrameTime);
            _bench = settings.BenchFrames is { } benchFrames ? new FrameBench(benchFrames, settings.BenchEmpty) : null;
            _start = settings.ReportStart ? new StartReport() : null;
            _pacer = settings.Rests ? new RestPacer() : null;
            _idle = settings.ReportIdle ? new IdleReport() : null;
        }

        /// <summary>Rests while nothing moves (where a player plays); false once the window is to close.</summary>
        public bool WaitForFrame()
        {
            if (_pacer is not null)
            {
                _host.Pause(_window, _input, _clock, _world, _pacer, _idle);
            }

            return !(_window.CloseRequested || _host._stopRequested);
        }

        /// <summary>Window keys, the window's size, pointer and keys, and a change of focus into the world.</summary>
        public void ReadInput(int frame)
        {
            _bench?.Start();
            _start?.Start();
            _input.ReadKeys();
            _window.HandleWindowKeys(_input.PressedKeys);
            _world.Screen.Width = _window.Width;
            _world.Screen.Height = _window.Height;
            _input.FeedTo(_world.Input);
            if (frame > 1 && _focus.Update(_window.IsFocused) is { } focused)
            {
                _world.SetApplicationFocus(focused);
            }
        }

        public void StepWorld(int frame)
        {
            _world.Step(_clock.Tick());
            _cursor.Update(HandCursorSetting.Shown);
            _bench?.Stepped();
            _start?.Stepped(StartReport.BoardShown);

            // The scene's components exist from the first step on; the start counts as a gain.
            if (frame == 1 && _focus.Update(_window.IsFocused) is { } initial)
            {
                _world.SetApplicationFocus(initial);
            }
        }

        /// <summary>Draws the frame and shows it; false when the screenshot of the last frame could not be saved.</summary>
        public bool Draw(int frame, bool last)
        {
            Raylib.BeginDrawing();
            DrawWarmups(frame);
            _renderer.Draw(_world);
            _host._afterDraw?.Invoke(_world, frame);
            var saved = !last || _host._settings.ScreenshotPath is not { } path || _host.TrySaveScreenshot(path);
            _bench?.Drawn();
            _start?.Drawn();
            Raylib.EndDrawing();
            _start?.Presented();
            _idle?.FrameDrawn();
            return saved;
        }

        /// <summary>Tells the pacer whether the world came to rest, and times the benchmark's frame.</summary>
        public void AfterShown(int frame)
        {
            // The home frames that warm the drawing up come first.
            _pacer?.Drawn(frame > RehearsalFrame && _world.IsAtRest);
            var counts = frame > PlaySettings.BenchWarmupFrames;
            _bench?.Presented(counts);
            if (counts && _bench is { WithEmpty: true })
            {
                DrawEmptyFrame(_bench);
            }
        }

        /// <summary>The scene hears the focus go, and the reports asked for are printed.</summary>
        public void Finish()
        {
            // Closing loses the focus: whatever the scene keeps on a focus loss is kept on quit too,
            // before the final save.
            if (_focus.Close())
            {
                _world.SetApplicationFocus(false);
            }

            var output = _host._output;
            if (_bench is not null)
            {
                output.WriteLine(_bench.Summary(_window.Renderer, _window.Multisampled));
                if (_cache is { KeptAny: true })
                {
                    output.WriteLine(_cache.Summary());
                }
            }

            if (_start is not null)
            {
                output.WriteLine(_start.Summary());
            }

            _cache?.Dispose();
            if (_idle is not null)
            {
                output.WriteLine(_pacer is null ? "idle: a scripted run draws every frame and never rests" : _idle.Summary());
            }
        }

        private void DrawWarmups(int frame)
        {
            // The first frame shows as soon as it can; the next ones, still on the home screen,
            // pay for the rasteriser's first draws of the board's shapes, which they then clear.
            if (frame >= WarmupFrame && frame < RehearsalFrame && _world.MainCamera is { } camera)
            {
                DrawWarmup.Draw(_models, camera.View, frame - WarmupFrame);

                // The specks are drawn before the frame's clear, into the last frame's slice.
                _depthWritten.IncludeWhole();
                if (_cache is not null)
                {
                    _cache.BeginWarmup(_world.Screen.Width, _world.Screen.Height);
                    DrawWarmup.Draw(_models, camera.View, frame - WarmupFrame);
                    _cache.EndWarmup();
                }
            }

            // The frame after, a rehearsed level's board is drawn once and cleared, its depth
            // too: its drawing code, its text sizes and the rasteriser's states for it are then
            // not new on the first frame that shows a board.
            if (frame == RehearsalFrame && RehearsedScene.Take() is { } rehearsed)
            {
                _cache?.Changes.DrawWholeNext();
                _rehearsalRenderer.Draw(rehearsed);
                _cache?.Changes.Forget();
                Rlgl.DrawRenderBatchActive();
                Raylib.ClearBackground(Color.Black);
            }
        }
    }
}
