/*
 * Drives SceneChanges frame by frame over a small world of three cubes and a camera, and checks
 * the plan it returns without drawing anything. Next compares a frame with the ones asked for
 * before, so the order and number of calls matter. Most tests first call Settle to reach the state
 * where the kept picture is current, change one thing, and then read the plan with Part and
 * Included. OnScreen and AssertCovers turn a renderer's bounds into pixels and compare them with
 * the part to be redrawn.
 */
using System.Numerics;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Rendering;
using Color = Stackrun.Engine.Rendering.Color;
using Plan = Stackrun.Rendering.SceneChanges.Plan;

namespace Stackrun.Tests;

/// <summary>
/// What a frame draws again of a kept scene: nothing when nothing changed, the part where a
/// renderer or a spark was and is when one changed, with everything that shows there, and the
/// whole scene straight to the window when the view changed or the change is large.
/// </summary>
public sealed class SceneChangesTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly World _world;
    private readonly Camera _camera;
    /// <summary>
    /// With this limit two renderers are enough to keep a picture and one is not, so the three
    /// cubes leave room to switch one off.
    /// </summary>
    private readonly SceneChanges _changes = new(fewestKept: 2);
    private readonly MeshRenderer _left;
    private readonly MeshRenderer _right;
    /// <summary>
    /// Shares x and y with _left but lies three units deeper, so the two overlap on the screen and
    /// redrawing one involves the other.
    /// </summary>
    private readonly MeshRenderer _behindLeft;

    public SceneChangesTests()
    {
        Statics.ResetAll();
        _world = new World();
        _world.Screen.Width = Width;
        _world.Screen.Height = Height;
        _camera = _world.Create("Camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0f, 0f, -10f);
        _left = Cube(new Vector3(-2f, 0f, 0f));
        _right = Cube(new Vector3(2f, 0f, 0f));
        _behindLeft = Cube(new Vector3(-2f, 0f, 3f));
        _world.Step(1f / 60f);
        // Included is read by position in this list, so each test relies on the three cubes being
        // registered.
        Assert.Equal(3, _world.Rendering.MeshRenderers.Count);
    }

    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void A_new_view_is_drawn_straight_then_whole_into_the_picture_then_shown_as_kept()
    {
        Assert.Equal(Plan.Direct, Next());
        Assert.Equal(Plan.Whole, Next());
        Assert.Equal(Plan.Copy, Next());
        Assert.Null(_changes.Included);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("coloured")]
    [InlineData("symbol")]
    [InlineData("switched off")]
    public void A_changed_renderer_is_drawn_again_with_what_shows_where_it_was_and_is(string change)
    {
        Settle();
        // Taken before the change, because OnScreen reads the bounds as they are at the time of
        // the call.
        var before = OnScreen(_left);
        switch (change)
        {
            case "moved":
                _left.Transform.Position += new Vector3(0.5f, 0.2f, 0f);
                break;
            case "coloured":
                _left.Material.Color = Color.FromHex("#FF0000");
                break;
            case "symbol":
                _left.Symbol = 3;
                break;
            default:
                _left.Enabled = false;
                break;
        }

        Assert.Equal(Plan.Part, Next());
        AssertCovers(before);
        // A renderer switched off shows nowhere now, so only its old place has to be covered.
        if (_left.Enabled)
        {
            AssertCovers(OnScreen(_left));
        }

        var included = _changes.Included!;
        var renderers = _world.Rendering.MeshRenderers;
        // Included runs parallel to MeshRenderers: the flag at index i belongs to the renderer at
        // i. The cube behind is wanted although it did not change, since it shows in the redrawn
        // part.
        Assert.Contains(_behindLeft, renderers.Where((r, i) => included[i]));
        Assert.DoesNotContain(_right, renderers.Where((r, i) => included[i]));
        // One partial frame brings the picture up to date, so the next has nothing to draw.
        Assert.Equal(Plan.Copy, Next());
    }

    [Fact]
    public void The_last_renderer_of_the_list_switched_off_is_drawn_again_where_it_was()
    {
        Settle();
        var before = OnScreen(_behindLeft);
        _behindLeft.Enabled = false;

        Assert.Equal(Plan.Part, Next());
        AssertCovers(before);
    }

    [Theory]
    [InlineData("camera")]
    [InlineData("veil")]
    [InlineData("window")]
    [InlineData("symbols")]
    [InlineData("most of the window")]
    public void A_new_view_or_a_large_change_is_drawn_straight_and_the_picture_whole_after(string change)
    {
        Settle();
        // Veil and height are locals handed to both calls below. The Next helper would pass
        // Veil.None, and the second frame would then count as another new view.
        var veil = Veil.None;
        var height = Height;
        switch (change)
        {
            case "camera":
                _camera.Transform.Position += new Vector3(0f, 0.01f, 0f);
                break;
            case "veil":
                veil = new Veil(new Raylib_cs.Color(0, 0, 0, 40));
                break;
            case "window":
                height = Height - 1;
                _world.Screen.Height = height;
                break;
            case "symbols":
                _world.Rendering.ShowSymbols = true;
                break;
            default:
                // The view stays the same here; at twelve times its size the cube alone makes the
                // changed area too large for a partial frame.
                _right.Transform.LocalScale = new Vector3(12f);
                break;
        }

        Assert.Equal(Plan.Direct, _changes.Next(_world, _camera, veil, Width, height));
        // The direct frame went past the kept picture, which is therefore out of date and has to
        // be drawn whole once the view holds still.
        Assert.Equal(Plan.Whole, _changes.Next(_world, _camera, veil, Width, height));
    }

    [Fact]
    public void Sparks_are_drawn_again_where_they_are_and_then_where_they_were()
    {
        // One motionless particle that lives 0.05 seconds: it is alive after the step of 0.01 and
        // gone after the further 0.1, without ever leaving its place.
        var sparks = _world.Create("Sparks").AddComponent(new ParticleSystem
        {
            BurstCount = 1,
            StartSpeedMin = 0f,
            StartSpeedMax = 0f,
            StartSize = 0.5f,
            Lifetime = 0.05f,
        });
        sparks.Transform.Position = new Vector3(2f, 3f, 0f);
        Settle();
        sparks.Play();
        _world.Step(0.01f);
        var spark = _camera.WorldToScreenPoint(new Vector3(2f, 3f, 0f));

        Assert.Equal(Plan.Part, Next());
        // Three pixels to each side of the centre is a minimum; the part may be larger.
        AssertCovers((spark - new Vector2(3f), spark + new Vector2(3f)));
        _world.Step(0.1f);
        Assert.Equal(0, sparks.ParticleCount);
        // The spark is gone, yet the picture still shows it, so its old place needs one more
        // partial frame.
        Assert.Equal(Plan.Part, Next());
        AssertCovers((spark - new Vector2(3f), spark + new Vector2(3f)));
        Assert.Equal(Plan.Copy, Next());
    }

    [Fact]
    public void A_scene_of_few_renderers_is_drawn_straight_on_every_frame()
    {
        Settle();
        // One enabled cube remains, below the limit of two.
        _right.Enabled = false;
        _left.Enabled = false;

        Assert.Equal(Plan.Direct, Next());
        // After a new view the second frame would be Whole; a second Direct shows that the count
        // of renderers decides here.
        Assert.Equal(Plan.Direct, Next());
        _right.Enabled = true;
        // Two renderers reach the limit again. The plan is Whole and not Direct because the view
        // is unchanged and only the picture is stale.
        Assert.Equal(Plan.Whole, Next());
    }

    [Fact]
    public void After_another_world_was_drawn_into_the_picture_it_is_drawn_whole_again()
    {
        Settle();
        // Forget gives up the picture but not the known view, hence Whole comes next without a
        // Direct frame before it.
        _changes.Forget();

        Assert.Equal(Plan.Whole, Next());
        Assert.Equal(Plan.Copy, Next());
    }

    private Plan Next() => _changes.Next(_world, _camera, Veil.None, Width, _world.Screen.Height);

    /// <summary>
    /// Uses up the Direct and Whole frames of a new view and ends on Copy, so that a different plan
    /// afterwards comes from what the test changed.
    /// </summary>
    private void Settle()
    {
        Next();
        Next();
        Assert.Equal(Plan.Copy, Next());
    }

    /// <summary>
    /// Checks only that the part is large enough: edges may touch, and a part larger than the box
    /// passes too.
    /// </summary>
    private void AssertCovers((Vector2 Low, Vector2 High) box)
    {
        var (x, y, width, height) = _changes.Part;
        Assert.True(
            x <= box.Low.X && y <= box.Low.Y && x + width >= box.High.X && y + height >= box.High.Y,
            $"the part ({x}, {y}, {width}x{height}) misses the box {box.Low} to {box.High}");
    }

    /// <summary>The pixels the renderer's unit box covers.</summary>
    private (Vector2 Low, Vector2 High) OnScreen(MeshRenderer renderer)
    {
        var bounds = renderer.Bounds;
        // Starting from the infinities, the first corner replaces both limits.
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            // Each bit of the corner number picks min or max for one axis: 5 is binary 101, so max
            // X, min Y, max Z. All eight are projected because perspective makes near and far
            // faces differ in size.
            var point = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var pixel = _camera.WorldToScreenPoint(point);
            (low, high) = (Vector2.Min(low, pixel), Vector2.Max(high, pixel));
        }

        return (low, high);
    }

    private MeshRenderer Cube(Vector3 position)
    {
        var renderer = _world.Create("Cube").AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Material.Color = Color.FromHex("#2040FF");
        return renderer;
    }
}
