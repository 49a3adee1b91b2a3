/*
 * Drives the input state of a small UI scene frame by frame and checks what it reports: pointer
 * edges, keys, scroll, taps and rays. Each test feeds raw input first and then steps the scene,
 * because fed input shows only once a frame has processed it. The constructor subscribes a
 * recorder that turns every finger tap into a line of text, so tests compare whole lists and
 * thereby check order as well as content. xUnit builds a new instance for each case, so scene and
 * recorded taps start empty.
 */
using System.Numerics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Physics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Tests.Widgets;
using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// A point away from the widgets these tests place at heights 300 and 960, so a tap here
    /// reports over=False.
    /// </summary>
    private static readonly Vector2 Board = new(540f, 1600f);

    private readonly UiScene _scene = new();
    private readonly List<string> _taps = new();
    /// <summary>
    /// Kept in a field so that the allocation test can unsubscribe this same delegate.
    /// </summary>
    private readonly Action<Finger> _recordTap;

    public InputStateTests()
    {
        _recordTap = f => _taps.Add($"tap {f.ScreenPosition.X},{f.ScreenPosition.Y} over={f.IsOverGui} started={f.StartedOverGui}");
        Input.FingerTap += _recordTap;
    }

    private InputState Input => _scene.World.Input;

    [Fact]
    public void Pointer_edges_last_one_frame_and_held_lasts_while_the_button_is_down()
    {
        // One entry per frame. The button goes down in the second frame and up in the fifth, so
        // pressed and released each show once while held spans frames two to four.
        var frames = new List<(bool Pressed, bool Held, bool Released)>();
        foreach (var held in new[] { false, true, true, true, false, false })
        {
            Input.SetPointer(Board, held);
            _scene.Step();
            frames.Add((Input.PointerPressedThisFrame, Input.PointerHeld, Input.PointerReleasedThisFrame));
        }

        Assert.Equal(
            [(false, false, false), (true, true, false), (false, true, false), (false, true, false),
             (false, false, true), (false, false, false)],
            frames);
        Assert.Equal(Board, Input.PointerPosition);
    }

    [Fact]
    public void Keys_and_scroll_fed_between_frames_are_reported_by_the_next_frame_only()
    {
        Input.PressKey(Key.O);
        Input.PressKey(Key.O);
        // A key value outside the enum must be ignored when fed and read as not pressed, without
        // an exception in either place.
        Input.PressKey((Key)999);
        Input.AddScroll(1f);
        // Scroll adds up between frames: 1 + 2 gives the 3 read below, and the next frame starts
        // again from 0.
        Input.AddScroll(2f);
        _scene.Step();

        Assert.True(Input.KeyPressedThisFrame(Key.O));
        Assert.False(Input.KeyPressedThisFrame(Key.F11));
        Assert.False(Input.KeyPressedThisFrame((Key)999));
        Assert.Equal(3f, Input.ScrollDelta);

        _scene.Step();
        Assert.False(Input.KeyPressedThisFrame(Key.O));
        Assert.Equal(0f, Input.ScrollDelta);
    }

    [Theory]
    [InlineData(30, 0f, 0f, true)] // half a second at 60 frames per second
    [InlineData(31, 0f, 0f, false)]
    [InlineData(1, 25f, 25f, true)]
    [InlineData(1, 26f, 26f, false)]
    [InlineData(10, 40f, 0f, false)] // wandered off and came back: a drag, not a tap
    public void A_tap_is_a_short_release_close_to_its_press(int heldFrames, float midMove, float endMove, bool isTap)
    {
        Input.SetPointer(Board, true);
        _scene.Step();
        // The press above is the first held frame, so the loop adds heldFrames - 1 more. With 30
        // the release comes 30 frames after the press, the longest hold that still taps. Travel of
        // 25 passes and 26 does not, and the 40 of the last row counts although the finger ends
        // where it began.
        for (var i = 1; i < heldFrames; i++)
        {
            Input.SetPointer(Board + new Vector2(midMove, 0f), true);
            _scene.Step();
        }

        _scene.Release(Board + new Vector2(endMove, 0f));

        Assert.Equal(isTap ? 1 : 0, _taps.Count);
    }

    [Theory]
    [InlineData(585f, 585f, true, true)]
    [InlineData(585f, 595f, true, false)]
    [InlineData(595f, 585f, false, true)]
    [InlineData(595f, 600f, false, false)]
    public void A_tap_tells_whether_the_interface_was_under_it_at_the_press_and_at_the_release(
        float pressX, float releaseX, bool startedOver, bool over)
    {
        var canvas = _scene.Canvas("canvas");
        _scene.Panel("panel", canvas, new Vector2(540f, 960f)); // x from 490 to 590

        _scene.Press(new Vector2(pressX, 960f));
        _scene.Release(new Vector2(releaseX, 960f));

        // The two flags are independent: started is fixed by the press point and over by the
        // release point, with 585 inside the panel and 595 outside.
        Assert.Equal([$"tap {releaseX},960 over={over} started={startedOver}"], _taps);
    }

    [Fact]
    public void A_click_that_hides_its_page_still_counts_its_tap_as_over_the_interface()
    {
        var canvas = _scene.Canvas("canvas");
        var group = canvas.GameObject.AddComponent<FadeGroup>();
        var button = _scene.Button("start", canvas, new Vector2(540f, 960f));
        // The click runs before the tap is reported, within the same release. The tap must still
        // say over=True although the page no longer blocks input by then; a fresh query at the end
        // finds nothing under the point.
        button.AddClickListener(() =>
        {
            _taps.Add("click");
            group.Interactable = group.BlocksInput = false;
        });

        _scene.Tap(new Vector2(540f, 960f));

        Assert.Equal(["click", "tap 540,960 over=True started=True"], _taps);
        Assert.False(_scene.World.Ui.IsOverUi(new Vector2(540f, 960f)));
    }

    [Fact]
    public void An_injected_tap_presses_on_the_next_frame_and_releases_on_the_one_after()
    {
        var canvas = _scene.Canvas("canvas");
        var journal = new ButtonJournal();
        journal.Watch(_scene.Button("b", canvas, new Vector2(540f, 960f)));
        _scene.Step();

        // Two taps queue up and take two frames each. The step below presses the first; the three
        // after it release the first, press the second and release the second.
        Input.InjectTap(new Vector2(540f, 960f));
        Input.InjectTap(Board);
        _scene.Step();
        Assert.True(Input.PointerPressedThisFrame);
        Assert.Equal(["b.pressed"], journal.Entries);
        Assert.Empty(_taps);

        _scene.Step(3);
        Assert.Equal(["b.pressed", "b.released", "b.click"], journal.Entries);
        Assert.Equal(["tap 540,960 over=True started=True", "tap 540,1600 over=False started=False"], _taps);
        Assert.False(Input.HasPendingTaps);
    }

    [Fact]
    public void An_injected_tap_waits_for_the_hosts_pointer_to_come_up()
    {
        // While the host holds the button the injected tap stays queued. After the host lets go,
        // the first of three frames ends the host's own tap, held only six frames, and the other
        // two press and release the injected one.
        Input.SetPointer(Board, true);
        _scene.Step();
        Input.InjectTap(new Vector2(10f, 10f));
        _scene.Step(5);
        Assert.Empty(_taps);

        Input.SetPointer(Board, false);
        _scene.Step(3);

        Assert.Equal(["tap 540,1600 over=False started=False", "tap 10,10 over=False started=False"], _taps);
    }

    [Fact]
    public void An_injected_tap_leaves_the_pointer_where_it_tapped_until_the_hosts_pointer_moves()
    {
        var host = new Vector2(300f, 200f);
        Input.SetPointer(host, false);
        _scene.Step();
        Input.InjectTap(Board);
        _scene.Step(4);
        Assert.Equal(Board, Input.PointerPosition);
        Assert.False(Input.PointerHeld);

        // The host feeds the same unmoved pointer every frame; once it moves, it is the pointer again.
        Input.SetPointer(host, false);
        _scene.Step();
        Assert.Equal(Board, Input.PointerPosition);
        Input.SetPointer(host + Vector2.One, false);
        _scene.Step();
        Assert.Equal(host + Vector2.One, Input.PointerPosition);
        Input.SetPointer(host, false);
        _scene.Step();
        Assert.Equal(host, Input.PointerPosition);
    }

    [Fact]
    public void A_fingers_ray_comes_from_the_main_camera_through_its_screen_position()
    {
        Ray? ray = null;
        var found = false;
        Input.FingerTap += f =>
        {
            found = f.TryGetRay(out var r);
            ray = r;
        };
        _scene.Tap(Board);
        // Without a camera in the world the tap is still raised, but no ray can be made.
        Assert.False(found);

        var camera = _scene.World.Create("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        _scene.Tap(Board);

        Assert.True(found);
        Assert.Equal(camera.ScreenPointToRay(Board), ray);
        Assert.Equal(camera.ScreenPointToRay(Board), Input.Finger.GetRay(camera));
    }

    [Fact]
    public void Steady_input_frames_allocate_nothing()
    {
        var canvas = _scene.Canvas("canvas");
        var page = _scene.Canvas("page", parent: canvas.Transform);
        page.GameObject.AddComponent<FadeGroup>();
        _scene.Panel("panel", page, new Vector2(540f, 300f), size: 300f);
        var clicks = 0;
        for (var i = 0; i < 5; i++)
        {
            _scene.Button($"b{i}", page, new Vector2(200f + i * 150f, 960f)).AddClickListener(() => clicks++);
        }

        var taps = 0;
        // The recorder builds strings and grows a list, which would be counted as allocations, so
        // a plain counter replaces it.
        Input.FingerTap -= _recordTap;
        Input.FingerTap += _ => taps++;
        var drawList = new List<UiDrawItem>();
        var points = new[] { new Vector2(200f, 960f), new Vector2(540f, 300f), Board, new Vector2(500f, 960f) };
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Each point gets four frames: up, down, down, up. That makes one whole tap, and
                // the four points repeat every 16 frames.
                var point = points[i / 4 % points.Length];
                Input.SetPointer(point, i % 4 is 1 or 2);
                Input.PressKey(Key.Space);
                _scene.World.Time.Advance(UiScene.Dt);
                Input.ProcessFrame();
                _scene.World.UiDrawList.Collect(drawList);
                _ = _scene.World.Ui.IsPointerOverUi;
            }
        }

        _scene.Step();
        // Four rounds of warm-up let buffers grow and code compile before anything is measured;
        // the measured 240 frames are 15 more rounds.
        Frames(64);
        var allocated = Allocations.OnThisThread(() => Frames(240));

        Assert.Equal(0, allocated);
        // Guards against an empty result: zero allocations prove nothing unless the frames really
        // clicked and tapped.
        Assert.True(clicks > 0 && taps > 0);
    }
}
