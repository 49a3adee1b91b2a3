/*
 * Draws one frame of a small hand-built world through GameHost and reads the pixels at the centres
 * of its see-through panels. Over the flat background and the card the expected colour is worked
 * out with Blend and must match closely. Over the cube, whose shade depends on lighting, the test
 * only asks for clearly more red than over the background. Scene names the panels and Rect finds
 * them by those names, so the two must be changed together.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Hosting;
using Color = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Tests.Window;

/// <summary>
/// See-through panels look the same wherever they lie: a panel on nothing but the background
/// is drawn with its colour blended ahead of time, one over the scene or over another panel
/// is blended as it is drawn.
/// </summary>
public sealed class PanelBlendingWindowTests : IDisposable
{
    private static readonly Color Sky = Color.FromHex("#141922");
    private static readonly Color CubeRed = Color.FromHex("#FF2020");
    private static readonly Color Glass = Color.FromHex("#6080A080");
    private static readonly Color Card = Color.FromHex("#F0F0F0");

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-panels-").FullName;

    public PanelBlendingWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void A_see_through_panel_shows_the_background_the_scene_or_the_panel_under_it()
    {
        World? world = null;
        var path = Path.Combine(_folder, "shot.png");
        var settings = new PlaySettings(540, 960, path, 1, null, _folder);
        // The world is kept in a local because the panels are measured after the run has ended.
        Assert.Equal(0, new GameHost(settings, () => world = Scene(), TextWriter.Null, TextWriter.Null).Run());
        var shot = PngImage.Load(path);

        AssertNear(Blend(Glass, Sky), shot.At(Rect(world!, "On the background").Center), "on the background");
        AssertNear(Blend(Glass, Card), shot.At(Rect(world!, "On the card").Center), "on the card");
        var overCube = shot.At(Rect(world!, "On the cube").Center);
        var overSky = Stackrun.Rendering.RenderColors.ToRaylib(Blend(Glass, Sky));
        // The same glass lies over both, so extra red can only come from the cube behind it; the
        // margin of 40 steps leaves room for its shading.
        Assert.True(overCube.R > overSky.R + 40, $"the cube shows through the panel over it: {overCube}");
    }

    /// <summary>
    /// Mixes by the top colour's alpha, which is then set to 1 so that the result stays opaque over
    /// an opaque bottom. At alpha 0.5 a channel of 0.4 over 0.1 gives 0.25.
    /// </summary>
    private static Color Blend(Color top, Color bottom) => Color.Lerp(bottom, top with { A = 1f }, top.A);

    private static void AssertNear(Color expected, Raylib_cs.Color actual, string what)
    {
        // Both sides are compared as bytes, and two steps a channel are allowed for rounding.
        var e = Stackrun.Rendering.RenderColors.ToRaylib(expected);
        var close = Math.Abs(e.R - actual.R) <= 2 && Math.Abs(e.G - actual.G) <= 2 && Math.Abs(e.B - actual.B) <= 2;
        Assert.True(close, $"{what}: expected ({e.R}, {e.G}, {e.B}), got ({actual.R}, {actual.G}, {actual.B})");
    }

    /// <summary>
    /// The name must exist in the world and carry a RectTransform, or the lookup throws.
    /// </summary>
    private static Rect Rect(World world, string name) => world.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>A cube in the middle of the screen; a see-through panel over the background, one over the cube, one over an opaque card.</summary>
    private static World Scene()
    {
        var world = new World();
        // The same size as in the settings, so that screen rectangles can be used as pixel
        // positions in the picture.
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        world.Screen.CanvasReference = InterfaceBuilder.ReferenceCanvas;
        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.Background = Sky;
        // Straight in front of the cube at the origin, which puts the cube in the middle of the
        // screen.
        camera.Transform.Position = new Vector3(0f, 0f, -8f);
        var cube = world.Create("Cube").AddComponent<MeshRenderer>();
        cube.Transform.LocalScale = new Vector3(2f);
        cube.Material.Color = CubeRed;

        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        Panel(world, canvas.Transform, "On the background", new Vector2(200f, 1700f), new Vector2(200f, 200f), Glass);
        Panel(world, canvas.Transform, "On the cube", new Vector2(540f, 960f), new Vector2(120f, 120f), Glass);
        var card = Panel(world, canvas.Transform, "Card", new Vector2(540f, 300f), new Vector2(600f, 300f), Card);
        // A child of the card, so its position counts from the card's corner: (300, 150) is the
        // middle of a card of 600 by 300.
        Panel(world, card, "On the card", new Vector2(300f, 150f), new Vector2(160f, 160f), Glass);
        return world;
    }

    /// <summary>A panel placed by its centre, in canvas units from the bottom-left corner of its parent.</summary>
    private static Transform Panel(World world, Transform parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        var go = world.Create(name, parent);
        var rect = go.AddComponent<RectTransform>();
        // With both anchors on the parent's corner, the position is a plain offset from it and
        // SizeDelta is the whole size.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
        go.AddComponent<Image>().Color = color;
        return go.Transform;
    }
}
