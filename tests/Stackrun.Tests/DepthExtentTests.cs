/*
 * Tests the screen area that drawn boxes cover in the depth buffer, and the rotation of depth
 * slices between frames. DepthExtent gathers boxes through Include or IncludeWhole, and Take
 * returns their joint area and empties it, so each Take answers only for the boxes added since the
 * one before. The expected area comes from projecting box corners separately through the camera.
 * DepthSlices is checked on its own by asking for a run of frames.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Rendering;

namespace Stackrun.Tests;

public sealed class DepthExtentTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_area_holds_every_corner_of_every_box_since_it_was_last_taken_and_little_more()
    {
        var camera = Camera(new Vector3(0f, 5f, -8f), pitch: 25f);
        var extent = new DepthExtent();
        var boxes = new[] { new Bounds(Vector3.Zero, new Vector3(1f, 1f, 1f)), new Bounds(new Vector3(2f, 0.5f, 3f), new Vector3(0.5f, 2f, 1f)) };
        foreach (var box in boxes)
        {
            extent.Include(box, camera.View, Width, Height);
        }

        // WorldToScreenPoint is a second route to the same pixels, so the area is not checked
        // against its own arithmetic.
        var corners = boxes.SelectMany(Corners).Select(camera.WorldToScreenPoint).ToArray();
        var area = extent.Take(Width, Height);

        foreach (var corner in corners)
        {
            Assert.True(corner.X >= area.X && corner.X <= area.X + area.Width && corner.Y >= area.Y && corner.Y <= area.Y + area.Height, $"{corner} outside {area}");
        }

        // Each edge may lie up to 4 pixels outside the outermost corner but never inside it: too
        // small would lose depth, too large would waste work.
        Assert.InRange(area.X, corners.Min(c => c.X) - 4f, corners.Min(c => c.X));
        Assert.InRange(area.X + area.Width, corners.Max(c => c.X), corners.Max(c => c.X) + 4f);
        Assert.InRange(area.Y, corners.Min(c => c.Y) - 4f, corners.Min(c => c.Y));
        Assert.InRange(area.Y + area.Height, corners.Max(c => c.Y), corners.Max(c => c.Y) + 4f);
        Assert.True(extent.Take(Width, Height).IsEmpty, "taking it starts again from nothing");
    }

    [Fact]
    public void What_cannot_be_placed_counts_as_the_whole_window_and_what_lies_off_it_as_nothing()
    {
        var camera = Camera(new Vector3(0f, 0f, -8f), pitch: 0f);
        var whole = new PixelArea(0, 0, Width, Height);
        var extent = new DepthExtent();

        // Reaching behind the camera, half off the window to the left, wholly off it, told whole.
        extent.Include(new Bounds(new Vector3(0f, 0f, -8f), Vector3.One), camera.View, Width, Height);
        // The box is centred on the camera, so part of it has no usable screen position. The whole
        // window is the answer that leaves nothing out.
        Assert.Equal(whole, extent.Take(Width, Height));

        extent.Include(new Bounds(new Vector3(-16f, 0f, 40f), new Vector3(4f, 1f, 1f)), camera.View, Width, Height);
        // Added before the same Take as the box crossing the left edge. If this far box counted as
        // the whole window, the width below would reach the full 540 and fail.
        extent.Include(new Bounds(new Vector3(-200f, 0f, 0f), Vector3.One), camera.View, Width, Height);
        var cut = extent.Take(Width, Height);
        Assert.True(cut.X == 0 && cut.Width is > 0 and < Width, $"cut at the left edge, what lies beyond it left out: {cut}");

        extent.Include(new Bounds(new Vector3(-200f, 0f, 0f), Vector3.One), camera.View, Width, Height);
        Assert.True(extent.Take(Width, Height).IsEmpty);

        extent.IncludeWhole();
        Assert.True(extent.Take(Width, Height).Covers(Width, Height));
    }

    [Fact]
    public void Only_the_first_frame_and_a_new_size_leave_the_depth_buffer_unknown()
    {
        var slices = new DepthSlices();
        // Two full rounds of slices plus one frame at one size, then a frame with width and height
        // swapped. For a Count of n the unknown frames must be indexes 0 and 2n + 1 only.
        var frames = Enumerable.Range(0, 2 * DepthSlices.Count + 1).Select(_ => slices.Next(Width, Height)).ToList();
        frames.Add(slices.Next(Height, Width));

        Assert.Equal([0, frames.Count - 1], frames.Select((f, i) => (f, i)).Where(x => x.f.Unknown).Select(x => x.i));
        // Index Count is the first frame of the second round. Its depth is cleared although its
        // contents are not unknown, so the two flags are separate.
        Assert.True(frames[DepthSlices.Count].ClearDepth);
    }

    private static IEnumerable<Vector3> Corners(Bounds box)
    {
        // The three low bits of the counter choose min or max for X, Y and Z. Corner 5, binary
        // 101, is Max.X, Min.Y, Max.Z.
        for (var corner = 0; corner < 8; corner++)
        {
            yield return new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
        }
    }

    private static Camera Camera(Vector3 position, float pitch)
    {
        var world = new World();
        // The world's screen must match the size passed to Include, or the corners and the area
        // would be in different pixel scales.
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        return camera;
    }
}
