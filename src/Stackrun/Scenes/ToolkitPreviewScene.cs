/*
 * Builds a demonstration World by plain calls in code, loading no level. Build makes the world,
 * the camera and the 3D objects, then hands the world to Sparks and Interface and returns it
 * without stepping it. Shape is the one path by which the meshes are made, while Widget, Panel and
 * Label make the interface rectangles. The helpers share only two constant tables, so each call of
 * Build yields a separate world. Parents must exist before their children, because a helper takes
 * the parent's transform when it creates an object.
 */
using System.Numerics;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Rendering;

namespace Stackrun.Scenes;

/// <summary>
/// A fixed scene that shows everything the window can draw, built from engine components only:
/// three see-through slotted tubes with rounded cells lying along +z as the board's columns
/// do, every other shape, a particle burst, and an interface with a title, a score bar, a
/// button, a faded card, text at several sizes and every picture. The camera sits behind the
/// board looking forward and down, as the game's camera does.
/// </summary>
internal static class ToolkitPreviewScene
{
    /// <summary>
    /// Sets the tube's length, its centre, its texture repeat and the number of cells together, so
    /// a new value keeps them in step.
    /// </summary>
    private const int Slots = 5;

    private static readonly string[] Palette = ["#E8544E", "#F5B83D", "#5CC46B", "#3D8EF0", "#A05CE0"];

    public static World Build()
    {
        var world = new World();
        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.Background = Color.FromHex("#1E2A44");
        camera.FieldOfView = 50f;
        // From height 7.5 and z -6, a pitch of 48 degrees meets y = 0 near z = 0.75 (7.5 / tan 48°
        // is about 6.75), so the columns lie around the middle of the view.
        camera.Transform.Position = new Vector3(0f, 7.5f, -6f);
        camera.Transform.LocalEulerAngles = new Vector3(48f, 0f, 0f);

        // The slab is 0.1 thick and centred at y -0.55, which puts its top at -0.5, half a unit
        // below the centres of the cells. Along z it runs from -3 to 8, past the row of shapes at
        // z = 7.
        Shape(world, "Ground", MeshShape.Cube, "#2F3D5C", new Vector3(0f, -0.55f, 2.5f), new Vector3(8f, 0.1f, 11f));
        for (var column = 0; column < 3; column++)
        {
            // Gives x = -2.2, 0 and 2.2, so the three columns are centred on the camera's x.
            Column(world, column, new Vector3(-2.2f + 2.2f * column, 0f, 0f));
        }

        Shape(world, "Sphere", MeshShape.Sphere, "#F5B83D", new Vector3(-2.4f, 0f, 7f), Vector3.One);
        Shape(world, "Cylinder", MeshShape.Cylinder, "#5CC46B", new Vector3(-0.8f, 0f, 7f), Vector3.One);
        Shape(world, "Cone", MeshShape.Cone, "#3D8EF0", new Vector3(0.8f, 0f, 7f), Vector3.One);
        var cube = Shape(world, "Cube", MeshShape.Cube, "#E8544E", new Vector3(2.4f, 0f, 7f), Vector3.One);
        cube.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        Sparks(world, new Vector3(0f, 1.5f, 7f));
        Interface(world);
        return world;
    }

    private static void Column(World world, int index, Vector3 position)
    {
        var root = world.Create($"Column {index}");
        root.Transform.LocalPosition = position;

        // Cells are centred on z = 0 to 4, so a tube of length 5 has its centre at 5 / 2 - 0.5 = 2
        // and reaches from -0.5 to 4.5, half a slot beyond the first and last cell.
        var tube = Shape(world, "Tube", MeshShape.Tube, "#CFE3FF80", new Vector3(0f, 0f, Slots / 2f - 0.5f), new Vector3(1.1f, 1.1f, Slots), root.Transform);
        // Repeats the texture once per slot along the tube; the minus sign reverses its direction.
        tube.Material.TextureScale = new Vector2(1f, -Slots);

        // Later columns hold fewer cells (5, 4, 3), so the preview shows both a full tube and
        // partly empty ones.
        for (var slot = 0; slot < Slots - index; slot++)
        {
            // Integer division gives neighbouring slots the same colour in pairs, and the
            // remainder wraps round the palette: column 0 uses entries 0,0,1,1,2 and column 2 uses
            // 4,4,0.
            var hex = Palette[(index * 2 + slot / 2) % Palette.Length];
            Shape(world, $"Cell {slot}", MeshShape.RoundedBox, hex, new Vector3(0f, 0f, slot), new Vector3(0.85f), root.Transform);
        }
    }

    private static void Sparks(World world, Vector3 position)
    {
        var go = world.Create("Sparks");
        go.Transform.LocalPosition = position;
        var system = go.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.Duration = 0.6f;
        system.BurstCount = 24;
        system.Lifetime = 0.9f;
        system.ShapeRadius = 0.4f;
        system.StartSize = 0.18f;
        system.Gravity = 3f;
        system.StartColor = Color.FromHex("#FFE9A8");
        go.AddComponent<ParticleRenderer>().Material.Color = Color.FromHex("#FFB84D");
        // Started last, once the settings and the renderer are in place.
        system.Play();
    }

    private static void Interface(World world)
    {
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();

        // The anchors span the canvas width, so the size's x is relative to it: -80 makes the bar
        // 80 units narrower than the canvas, while 180 is its full height.
        var title = Panel(world, canvas.Transform, "Title bar", "#00000055", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -60f), new Vector2(-80f, 180f), radius: 40f);
        Label(world, title.Transform, "Stackrun", 110f, bold: true, "#FFFFFF");

        var bar = Widget(world, canvas.Transform, "Score bar", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(800f, 48f));
        var slider = bar.AddComponent<Slider>();
        slider.Value = 0.6f;
        slider.FillColor = Color.FromHex("#5CC46B");
        slider.CornerRadius = 24f;

        var card = Panel(world, canvas.Transform, "Card", "#F4F6FB", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 520f), new Vector2(-120f, 300f), radius: 36f);
        // Panel adds an Image to each object it returns, so the lookup cannot give null here.
        card.GetComponent<Image>()!.OutlineWidth = 8f;
        card.GetComponent<Image>()!.OutlineColor = Color.FromHex("#3D8EF0");
        Label(world, card.Transform, "Sharp text at any size", 64f, bold: true, "#1E2A44", TextAlignment.Top);
        Label(world, card.Transform, "Regular face, 40 units high\nand a second line", 40f, bold: false, "#41507A", TextAlignment.Bottom);

        // Parented to the card, so its anchor is the middle of the card's right edge and it moves
        // with the card.
        var faded = Panel(world, card.Transform, "Faded", "#E8544E", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(120f, 120f), radius: 60f);
        faded.AddComponent<FadeGroup>().Alpha = 0.5f;

        var play = Panel(world, canvas.Transform, "Play button", "#F5B83D", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(460f, 140f), radius: 70f);
        play.AddComponent<Button>();
        Label(world, play.Transform, "Play", 80f, bold: true, "#1E2A44");

        var names = PictureLibrary.Names;
        const float Cell = 100f;
        for (var i = 0; i < names.Length; i++)
        {
            // Ten pictures to a row, centred on x = 0: the offsets run from -450 to 450.
            var x = (i % 10 - 4.5f) * Cell;
            // The division is done in integers before the multiplication, so y drops by 100 only
            // after ten pictures: i = 13 gives x = -150 and y = 100.
            var y = 200f - i / 10 * Cell;
            var icon = Panel(world, canvas.Transform, names[i], i % 3 == 0 ? "#F4F6FB" : "#3D8EF0", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(88f, 88f), radius: 18f);
            icon.GetComponent<Image>()!.Picture = names[i] == "flag" ? "flag-preview" : names[i];
        }
    }

    private static MeshRenderer Shape(World world, string name, MeshShape shape, string hex, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var renderer = world.Create(name, parent).AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material.Color = Color.FromHex(hex);
        // Position and scale are local, so for a shape with a parent they are measured from that
        // parent, as the cells are from their column's root.
        renderer.Transform.LocalPosition = position;
        renderer.Transform.LocalScale = scale;
        return renderer;
    }

    private static GameObject Widget(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = world.Create(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // One point serves as both anchors and pivot, so the size is absolute and a widget
        // anchored to an edge grows inwards from it.
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    private static GameObject Panel(World world, Transform parent, string name, string hex, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta, float radius)
    {
        var go = world.Create(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // The pivot is the midpoint of the anchors: (0,1) and (1,1) give (0.5,1), so the title
        // bar's position moves its top edge.
        rect.Pivot = new Vector2((anchorMin.X + anchorMax.X) / 2f, (anchorMin.Y + anchorMax.Y) / 2f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        var image = go.AddComponent<Image>();
        image.Color = Color.FromHex(hex);
        image.CornerRadius = radius;
        return go;
    }

    private static void Label(World world, Transform parent, string text, float size, bool bold, string hex, TextAlignment alignment = TextAlignment.Middle)
    {
        var go = world.Create(text, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        // Set after Stretch so that it has the last word on size: the text area is 40 units
        // narrower and 30 lower than its parent.
        rect.SizeDelta = new Vector2(-40f, -30f);
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = Color.FromHex(hex);
        label.Alignment = alignment;
    }
}
