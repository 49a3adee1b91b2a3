/*
 * Runs the real game in a window through GameHost, once without sound and once with scripted
 * pointer presses, and checks what the player would notice. Each test passes a callback that the
 * host calls with the frame number, counted from 1. The callback counts frames, or injects taps
 * and reads the state of the last frame, and the asserts follow once Run has returned its exit
 * status. Game state is static, so it is reset before and after each test, and each test gets a
 * temporary folder of its own.
 */
using System.Numerics;
using Stackrun.Audio;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>The feedback of the real game in the window: the hand cursor pressed with its rings, and a silent game without audio.</summary>
public sealed class FeedbackWindowTests : IDisposable
{
    private const int Frames = 400;

    // Three presses ten frames apart, the last one on the last frame.
    private static readonly int[] PressFrames = [Frames - 20, Frames - 10, Frames];

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-hand-").FullName;

    public FeedbackWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void Without_an_audio_device_the_game_says_so_in_one_line_and_plays_on()
    {
        // No screenshot path is given here, just a limit of 30 frames, which the callback's count
        // must match at the end.
        var settings = new PlaySettings(540, 960, null, 30, null, _folder) { Level = 3, FrameTime = 1f / 60f };
        var error = new StringWriter();
        var frames = 0;
        var audio = new MissingAudioDevice();

        // The factory hands out the one instance the test holds, so its Asked flag can be read
        // after the run.
        var status = new GameHost(settings, () => GameFactory.Build(settings).World, TextWriter.Null, error, (_, _) => frames++) { AudioOutput = () => audio }.Run();

        // Counts lines rather than occurrences, so a warning repeated on each frame would fail the
        // test.
        var lines = error.ToString().Split('\n').Count(l => l.Contains(WindowFeedback.NoAudioMessage, StringComparison.Ordinal));
        Assert.Equal(0, status);
        Assert.True(audio.Asked, "the game never asked for its audio device");
        Assert.Equal(1, lines);
        Assert.Equal(30, frames);
    }

    [DisplayFact]
    public void The_pressed_hand_and_its_growing_rings_are_drawn_over_the_board_where_the_pointer_pressed()
    {
        BuiltGame? game = null;
        var path = Path.Combine(_folder, "hand.png");
        var settings = new PlaySettings(540, 960, path, Frames, null, _folder) { Level = 3, FrameTime = 1f / 60f };
        var presses = new[] { new Vector2(150f, 880f), new Vector2(390f, 860f), new Vector2(270f, 900f) };
        var rings = new List<UiDrawItem>();
        var handScale = Vector3.Zero;
        var played = false;

        var status = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, (world, frame) =>
        {
            var play = game!.Interface.PlayButton;
            // The play button is tapped once, as soon as it is both drawn and interactable; the
            // flag stops later frames from tapping it again.
            if (!played && play.IsInteractableInHierarchy && play.IsDrawn)
            {
                world.Input.InjectTap(play.RectTransform!.GetScreenRect().Center);
                played = true;
            }

            // A tap injected in this callback is meant for the following frame, hence the + 1: the
            // presses are injected at 379, 389 and 399 to land on 380, 390 and 400.
            var next = Array.IndexOf(PressFrames, frame + 1);
            if (next >= 0)
            {
                world.Input.InjectTap(presses[next]);
            }

            // Rings and hand scale are read on the last frame, when the third press has just
            // landed and the two older rings have had 10 and 20 frames to grow.
            if (frame == Frames)
            {
                var items = new List<UiDrawItem>();
                world.UiDrawList.Collect(items);
                rings.AddRange(items.Where(i => i.Widget.GameObject.Name.StartsWith("ClickEffect", StringComparison.Ordinal)));
                handScale = game.Feedback.Hand.Transform.LocalScale;
            }
        }).Run();

        Assert.Equal(0, status);
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        Assert.Equal(new Vector3(0.75f), handScale);
        Assert.Equal(3, rings.Count);

        var shot = PngImage.Load(path);

        // Just below the finger's tip the hand is drawn in white over the dark page.
        var finger = shot.At(presses[2] + new Vector2(0f, 8f));
        Assert.True(finger.R > 220 && finger.G > 220 && finger.B > 220, $"no hand at the pointer: {finger}");

        // The grown rings' outlines are light; their middles show the page through them.
        foreach (var ring in rings.Where(r => r.ScreenRect.Width > 40f))
        {
            // The edge is sampled 2 pixels inside the ring's left side at mid-height, the middle a
            // quarter of the height above its centre. Red, green and blue are summed, so the edge
            // must be lighter by more than 150 out of 765.
            var edge = shot.At(ring.ScreenRect.X + 2f, ring.ScreenRect.Center.Y);
            var middle = shot.At(ring.ScreenRect.Center + new Vector2(0f, -ring.ScreenRect.Height / 4f));
            Assert.True(edge.R + edge.G + edge.B > middle.R + middle.G + middle.B + 150, $"ring edge {edge} is not lighter than its middle {middle}");
        }
    }

    /// <summary>A machine without sound: the device never opens, and nothing may be loaded into it.</summary>
    private sealed class MissingAudioDevice : IAudioOutput
    {
        public bool Asked { get; private set; }

        public bool TryOpen()
        {
            Asked = true;
            return false;
        }

        /// <summary>
        /// Throwing turns a load or play after the failed TryOpen into an error instead of a silent
        /// success.
        /// </summary>
        public int Load(short[] samples, int sampleRate) => throw new InvalidOperationException("a sound was loaded into a device that did not open");

        public void Play(int sound, float volume) => throw new InvalidOperationException("a sound was played on a device that did not open");

        public void Close()
        {
        }
    }
}
