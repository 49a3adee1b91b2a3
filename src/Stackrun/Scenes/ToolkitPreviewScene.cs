using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Rendering;

namespace Stackrun.Scenes;

/// <summary>
/// A small fixed scene that exercises the window's drawing: every model kind with the lit
/// shader, a slotted tube lying along +z as the columns do, text at three sizes, and a camera
/// behind the board looking forward and down, as the game's camera does.
/// </summary>
internal static class ToolkitPreviewScene
{
    public static World Build()
    {
        var world = new World();

        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.Background = Color.FromHex("#1E2A44");
        camera.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 4.5f, -7.5f);
        camera.Transform.LocalEulerAngles = new Vector3(28f, 0f, 0f);

        Shape(world, "Ground", MeshKind.Cube, "#2F3D5C", new Vector3(0f, -0.55f, 1.5f), new Vector3(9f, 0.1f, 8f));

        // Cells of the five colours in a row, the first one closest to the camera.
        string[] palette = ["#E8544E", "#F5B83D", "#5CC46B", "#3D8EF0", "#A05CE0"];
        for (var i = 0; i < palette.Length; i++)
        {
            Shape(world, $"Cell {i}", MeshKind.RoundedCell, palette[i], new Vector3(-3f + 1.5f * i, 0f, -1f), new Vector3(0.9f));
        }

        var tube = Shape(world, "Tube", MeshKind.Cylinder, "#CFE3FF", new Vector3(-2f, 0f, 2.5f), new Vector3(1.1f, 5f, 1.1f));
        tube.TubeSlots = 5;
        tube.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        Shape(world, "Sphere", MeshKind.Sphere, "#F5B83D", new Vector3(0.5f, 0.2f, 2.5f), new Vector3(1.3f));
        var cube = Shape(world, "Cube", MeshKind.Cube, "#E8544E", new Vector3(2.6f, 0f, 2.5f), new Vector3(1f));
        cube.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        cube.Spin = 45f;
        Shape(world, "Cylinder", MeshKind.Cylinder, "#5CC46B", new Vector3(2.6f, 0f, 5f), new Vector3(1f, 1.2f, 1f));

        Caption(world, "Stackrun", 0.08f, new Vector2(0.5f, 0.1f), "#FFFFFF");
        Caption(world, "Sharp text at any size", 0.035f, new Vector2(0.5f, 0.84f), "#DDE6F5");
        Caption(world, "small print, 1.8% of the height", 0.018f, new Vector2(0.5f, 0.9f), "#AAB8D0");
        return world;
    }

    private static PreviewShape Shape(World world, string name, MeshKind kind, string hex, Vector3 position, Vector3 scale)
    {
        var shape = world.Create(name).AddComponent<PreviewShape>();
        shape.Kind = kind;
        shape.Color = Color.FromHex(hex);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalScale = scale;
        return shape;
    }

    private static void Caption(World world, string text, float size, Vector2 anchor, string hex)
    {
        var caption = world.Create(text).AddComponent<PreviewCaption>();
        caption.Text = text;
        caption.Size = size;
        caption.Anchor = anchor;
        caption.Color = Color.FromHex(hex);
    }
}
