/*
 * Checks that depth left over from earlier frames hides nothing drawn later. Scene puts a small
 * red cube in front of a large blue one; the frame callback saves a picture of each frame and, on
 * the first, moves the red cube aside. After the run the pictures are read back: the spot it
 * covered has to show blue in frames 2 to 5, and red has to appear at the new place.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Hosting;
using Color = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Tests.Window;

/// <summary>
/// Under a software rasterizer the depth buffer is kept from frame to frame; what a frame
/// drew must still never hide what the next one draws.
/// </summary>
public sealed class DepthKeepingWindowTests : IDisposable
{
    /// <summary>
    /// Close needs a blue of more than 60, and the sky's is 0x30 = 48, so a hole showing the sky
    /// cannot pass for the far cube.
    /// </summary>
    private static readonly Color Sky = Color.FromHex("#102030");
    private static readonly Color Near = Color.FromHex("#FF2020");
    private static readonly Color Far = Color.FromHex("#2040FF");

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-depth-").FullName;

    public DepthKeepingWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void A_cube_moved_away_leaves_no_hole_in_the_cube_it_hid_on_any_later_frame()
    {
        const int Frames = 5;
        World? world = null;
        MeshRenderer? near = null;
        var hiddenSpot = Vector2.Zero;
        var settings = new PlaySettings(540, 960, null, Frames, null, _folder) { FrameTime = 1f / 60f };
        var host = new GameHost(settings, () =>
        {
            (world, near) = Scene();
            return world;
        }, TextWriter.Null, TextWriter.Null, (w, frame) =>
        {
            ScreenCapture.SavePng(Shot(frame));
            if (frame == 1)
            {
                // Taken before the move below, as the position read afterwards would already be
                // the new one.
                hiddenSpot = w.MainCamera!.WorldToScreenPoint(near!.Transform.Position);
                near!.Transform.Position += new Vector3(3f, 0f, 0f);
            }
        });

        Assert.Equal(0, host.Run());

        // Without this the later checks could pass on a spot that the near cube never covered.
        Assert.True(Close(Near, PngImage.Load(Shot(1)).At(hiddenSpot)), "the near cube covers the far one on the first frame");
        var camera = world!.MainCamera!;
        for (var frame = 2; frame <= Frames; frame++)
        {
            var shot = PngImage.Load(Shot(frame));
            Assert.True(Close(Far, shot.At(hiddenSpot)), $"frame {frame}: the far cube where the near one was: {shot.At(hiddenSpot)}");
            Assert.True(Close(Near, shot.At(camera.WorldToScreenPoint(near!.Transform.Position))), $"frame {frame}: the near cube at its new place");
        }
    }

    private string Shot(int frame) => Path.Combine(_folder, $"frame{frame}.png");

    private static (World, MeshRenderer) Scene()
    {
        var world = new World();
        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.Background = Sky;
        camera.Transform.Position = new Vector3(0f, 5f, -8f);
        camera.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        var near = Cube(world, new Vector3(0f, 0f, 0f), 1.4f, Near);
        // The sight line from the camera at (0, 5, -8) through the near cube's centre falls 5 for
        // every 8 of depth. At z = 2, the front of a cube of edge 4 centred here, it is at y =
        // -1.25, inside the face's -1.5 to 2.5.
        Cube(world, new Vector3(0f, 0.5f, 4f), 4f, Far);
        return (world, near);
    }

    private static MeshRenderer Cube(World world, Vector3 position, float size, Color color)
    {
        var renderer = world.Create("Cube").AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = new Vector3(size);
        renderer.Material.Color = color;
        return renderer;
    }

    /// <summary>The hue of a lit face: its strongest channel is the colour's.</summary>
    private static bool Close(Color expected, Raylib_cs.Color seen) =>
        expected.R > expected.B ? seen.R > 2 * seen.B && seen.R > 60 : seen.B > 2 * seen.R && seen.B > 60;
}
