using System.Numerics;
using System.Reflection;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Game.Board;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

public sealed class CameraTests : StaticsFixture
{
    [Fact]
    public void With_default_margins_the_markers_frame_the_corners_on_the_ground()
    {
        var world = new World();
        var controller = world.Create("Camera").AddComponent(new CameraController
        {
            bl = world.Create("bl").Transform,
            br = world.Create("br").Transform,
            tl = world.Create("tl").Transform,
            tr = world.Create("tr").Transform,
        });
        world.FinishLoading();

        typeof(CameraController).GetMethod("OnSceneInit", BindingFlags.Instance | BindingFlags.NonPublic)!
            .Invoke(controller, [Vector3.Zero, new Vector3(4f, 3f, -10f)]);

        Assert.Equal(new Vector3(-1f, 0f, 5f), controller.bl.Position);
        Assert.Equal(new Vector3(5f, 0f, 5f), controller.br.Position);
        Assert.Equal(new Vector3(-1f, 0f, -5f), controller.tl.Position);
        Assert.Equal(new Vector3(5f, 0f, -5f), controller.tr.Position);
    }

    [Fact]
    public void Every_level_start_puts_the_markers_around_the_new_board_and_replacements_leave_them()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 2, stockSize: 10));
        var markers = scene.Board.CameraController;

        // The last column stands at x 3; its top lies 0.1 beyond the stack of 10 slots. The
        // scene's margins keep the lifted head run (2.8 before the head) and the far end in view.
        BoardChecks.AssertNear(new Vector3(-1f, 0f, -2.8f), markers.bl.Position, "bl");
        BoardChecks.AssertNear(new Vector3(4f, 0f, -2.8f), markers.br.Position, "br");
        BoardChecks.AssertNear(new Vector3(-1f, 0f, 10.9f), markers.tl.Position, "tl");
        BoardChecks.AssertNear(new Vector3(4f, 0f, 10.9f), markers.tr.Position, "tr");

        scene.Replace([4], [1], [0]);
        scene.Columns[1].AddCellFromStock(scene.Columns[0]);
        scene.RunUntilRest();
        BoardChecks.AssertNear(new Vector3(4f, 0f, 10.9f), markers.tr.Position, "tr after a replacement");
    }

    [Theory]
    [InlineData(3, 10, 540, 960)]
    [InlineData(7, 15, 540, 960)]
    [InlineData(7, 15, 1280, 720)]
    public void The_camera_keeps_every_marker_just_inside_the_screen(int columns, int stockSize, int width, int height)
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: columns, cells: 0, stockSize: stockSize));
        scene.World.Screen.Width = width;
        scene.World.Screen.Height = height;

        // The rig eases to a new screen shape rather than jumping.
        for (var i = 0; i < 240 && !scene.Board.CameraRig.IsSettled; i++)
        {
            scene.Step();
        }

        Assert.True(scene.Board.CameraRig.IsSettled, "the camera did not settle within 4 seconds");
        var markers = scene.Board.CameraController;
        var camera = scene.Board.Camera;

        var widest = 0f;
        foreach (var marker in new[] { markers.bl, markers.br, markers.tl, markers.tr })
        {
            var point = camera.WorldToScreenPoint(marker.Position, out var depth);
            Assert.True(depth > 0f);
            Assert.InRange(point.X, 0f, width);
            Assert.InRange(point.Y, 0f, height);
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(point.X / width * 2f - 1f), MathF.Abs(point.Y / height * 2f - 1f)));
        }

        // Framed tightly: along one axis the board reaches most of the way to the screen's edge
        // (or to the edge of the band the HUD's buttons keep along the bottom).
        Assert.InRange(widest, 0.7f, 1f);
    }
}
