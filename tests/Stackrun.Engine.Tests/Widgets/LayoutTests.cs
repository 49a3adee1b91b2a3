/*
 * Pins down the arithmetic that turns anchors, pivots, sizes and scales into rectangles, in parent
 * units, canvas units and screen pixels. Most tests build a chain of objects with UiScene and read
 * the rectangles without stepping a frame, while two ask CanvasMetrics directly. On the 540 by 960
 * screen used in many of them one canvas unit is half a pixel, which explains the halved numbers.
 * Expected values are worked out by hand and compared within Tolerance.
 */
using System.Numerics;
using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Tests.Widgets;

public class LayoutTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The size is the parent's size times the anchor span, plus sizeDelta. The pivot lands at the
    /// point between the anchors given by the pivot fraction, plus the position, and the origin
    /// lies pivot times size before it. In the last row the width is 0.5 * 1000 + 10 = 510, the
    /// pivot is at (500, 255), and so x = 500 - 0.5 * 510 = 245.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> RectCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in a 1000 x 500 parent
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, 20f), new(100f, 50f), new Rect(460f, 245f, 100f, 50f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20f, -40f), new Rect(10f, 20f, 980f, 460f) },
        { Vector2.One, Vector2.One, Vector2.Zero, new(-100f, -50f), new(80f, 40f), new Rect(900f, 450f, 80f, 40f) },
        { new(0f, 1f), Vector2.One, Vector2.One, Vector2.Zero, new(0f, 120f), new Rect(0f, 380f, 1000f, 120f) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0f), new(0f, 5f), new(10f, 60f), new Rect(245f, 255f, 510f, 60f) },
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void The_rect_follows_anchors_pivot_position_and_size_delta(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("canvas");
        var parent = scene.World.Create("parent", canvas.Transform).AddComponent<RectTransform>();
        // With anchors and pivot at zero the size delta alone sets the parent's size, so the cases
        // do not depend on the canvas size.
        parent.AnchorMin = parent.AnchorMax = parent.Pivot = Vector2.Zero;
        parent.SizeDelta = new Vector2(1000f, 500f);
        var rect = scene.World.Create("child", parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;

        AssertRect(expected, rect.Rect);
        Assert.Equal(expected.Width, rect.Width, Tolerance);
        Assert.Equal(expected.Height, rect.Height, Tolerance);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas size is the
    /// screen size divided by it. For 1920 by 1080 that is min(1.778, 0.5625) = 0.5625, which gives
    /// a canvas 1920 / 0.5625 = 3413.333 units wide and 1920 high.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920f)]
    [InlineData(1080, 2400, 1f, 1080f, 2400f)]
    public void The_canvas_scales_the_reference_to_fit_and_expands_along_the_longer_side(
        int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var scene = new UiScene(width, height);
        var canvas = scene.Canvas("canvas");
        scene.Step();

        Assert.Equal(scale, canvas.ScaleFactor, Tolerance);
        Assert.Equal(canvasWidth, canvas.Size.X, Tolerance);
        Assert.Equal(canvasHeight, canvas.Size.Y, Tolerance);
        // The root canvas's own rectangle is the whole canvas: the width pages slide by.
        Assert.Equal(canvasWidth, canvas.GetComponent<RectTransform>()!.Width, Tolerance);
    }

    /// <summary>
    /// Mapping a pixel back to canvas units divides by the scale, so a scale of zero would give
    /// infinite or undefined coordinates; it has to stay above zero even with no screen area.
    /// </summary>
    [Fact]
    public void A_zero_sized_screen_keeps_the_mapping_finite()
    {
        var metrics = CanvasMetrics.For(0, 0, UiScene.Reference);

        Assert.True(float.IsFinite(metrics.ScreenToCanvas(new Vector2(10f, 10f)).X));
        Assert.True(metrics.ScaleFactor > 0f);
    }

    [Fact]
    public void Canvas_units_have_y_up_from_the_bottom_left_and_screen_pixels_y_down_from_the_top_left()
    {
        var metrics = CanvasMetrics.For(540, 960, UiScene.Reference);

        Assert.Equal(new Vector2(0f, 960f), metrics.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(540f, 0f), metrics.CanvasToScreen(new Vector2(1080f, 1920f)));
        Assert.Equal(new Vector2(200f, 300f), metrics.ScreenToCanvas(metrics.CanvasToScreen(new Vector2(200f, 300f))));
        // The y flip swaps the edges: the rectangle's upper edge at canvas y = 200 becomes the
        // screen top, 960 - 200 * 0.5 = 860.
        Assert.Equal(new Rect(50f, 860f, 50f, 25f), metrics.CanvasToScreen(new Rect(100f, 150f, 100f, 50f)));
    }

    [Fact]
    public void Screen_rects_apply_the_canvas_scale_and_every_ancestor_scale_about_its_pivot()
    {
        var scene = new UiScene(540, 960);
        var canvas = scene.Canvas("canvas");
        var bar = scene.World.Create("bar", canvas.Transform).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 400f);
        var icon = scene.World.Create("icon", bar.Transform).AddComponent<RectTransform>();
        icon.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // icon keeps the default centred 100 by 100 layout. Doubled about its pivot it covers 200
        // canvas units, or 100 pixels. inner is 80 units wide inside it, and the same doubling and
        // halving leave it 80 pixels wide, inset by 10.
        var inner = scene.World.Create("inner", icon.Transform).AddComponent<RectTransform>();
        inner.Stretch();
        inner.SizeDelta = new Vector2(-20f, -20f);

        AssertRect(new Rect(0f, 0f, 540f, 200f), bar.GetScreenRect());
        AssertRect(new Rect(440f, 1620f, 200f, 200f), icon.GetCanvasRect());
        AssertRect(new Rect(220f, 50f, 100f, 100f), icon.GetScreenRect());
        AssertRect(new Rect(230f, 60f, 80f, 80f), inner.GetScreenRect());
        // The local rect ignores the object's own scale: it is the layout, not the look.
        Assert.Equal(100f, icon.Width, Tolerance);
    }

    [Fact]
    public void A_parent_without_layout_rectangle_counts_as_the_canvas()
    {
        var scene = new UiScene(540, 960);
        var canvas = scene.Canvas("canvas");
        // group gets no RectTransform, so fill has to stretch over the canvas's 1080 by 1920 units
        // instead of collapsing to nothing.
        var group = scene.World.Create("group", canvas.Transform);
        var rect = scene.World.Create("fill", group.Transform).AddComponent<RectTransform>();
        rect.Stretch();

        AssertRect(new Rect(0f, 0f, 1080f, 1920f), rect.Rect);
        AssertRect(new Rect(0f, 0f, 540f, 960f), rect.GetScreenRect());
    }

    [Fact]
    public void Set_screen_position_puts_the_pivot_on_the_point_under_a_scaled_parent()
    {
        var scene = new UiScene(540, 960);
        var canvas = scene.Canvas("canvas");
        var holder = scene.World.Create("holder", canvas.Transform).AddComponent<RectTransform>();
        holder.AnchoredPosition = new Vector2(-200f, 300f);
        holder.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var hand = scene.World.Create("hand", holder.Transform).AddComponent<RectTransform>();
        // Anchoring to the holder's corner, away from the default pivot at the centre, makes the
        // call account for the anchor offset as well as the scale. Pixel (300, 400) is canvas
        // point (600, 1120) and the holder's corner is at (265, 1185), so the anchored position
        // comes to about (223.3, -43.3) after dividing by 1.5.
        hand.AnchorMin = Vector2.Zero;
        hand.AnchorMax = Vector2.Zero;

        hand.SetScreenPosition(new Vector2(300f, 400f));

        var center = hand.GetScreenRect().Center;
        Assert.Equal(300f, center.X, Tolerance);
        Assert.Equal(400f, center.Y, Tolerance);
        Assert.True(hand.ContainsScreenPoint(new Vector2(300f, 400f)));
        // The hand is 100 * 1.5 * 0.5 = 75 pixels high, so a point 100 pixels below its centre
        // lies outside.
        Assert.False(hand.ContainsScreenPoint(new Vector2(300f, 500f)));
    }

    [Fact]
    public void A_page_moved_by_minus_the_canvas_width_lies_just_off_the_left_edge()
    {
        var scene = new UiScene(540, 960);
        var root = scene.Canvas("ui");
        var page = scene.Canvas("page", parent: root.Transform).GetComponent<RectTransform>()!;
        var width = root.GetComponent<RectTransform>()!.Width;

        // The offset is in canvas units: minus 1080 of them are minus 540 pixels, exactly one
        // screen width.
        page.AnchoredPosition = new Vector2(-width, 0f);

        AssertRect(new Rect(-540f, 0f, 540f, 960f), page.GetScreenRect());
    }

    /// <summary>
    /// Compares field by field because scaled rectangles carry rounding errors that exact equality
    /// would reject. DrawListTests uses it too.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Width, actual.Width, Tolerance);
        Assert.Equal(expected.Height, actual.Height, Tolerance);
    }
}
