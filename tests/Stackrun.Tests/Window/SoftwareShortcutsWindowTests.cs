/*
 * Draws small scenes in the real window and compares pixels of the saved screenshots with the
 * colours they ought to have. Each test gives GameHost a builder for its world and a fixed number
 * of frames; where it also gives a callback, that runs after a frame is drawn, so a change made
 * there shows from the next frame on. Colours are judged after the run: lit cubes by hue with
 * Close, flat panels and sparks by value with AssertNear, and panels over the whole window pixel
 * by pixel against a frame without them.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Hosting;
using Stackrun.Rendering;
using Color = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Tests.Window;

/// <summary>
/// The shortcuts a frame takes under a software rasterizer never show: the depth buffer kept
/// over several frames never lets what a frame drew hide what a later one draws, and a
/// see-through panel looks the same wherever it lies (on nothing but the background its
/// colour is blended ahead of time, over the scene or another panel as it is drawn, over the
/// whole window under the rest of the interface it is mixed into the scene's colours, over the
/// whole window above part of the interface it is mixed into that part's colours too).
/// </summary>
public sealed class SoftwareShortcutsWindowTests : IDisposable
{
    /// <summary>
    /// With red 16 and blue 48 the background passes the ratio test for blue in Close (48 &gt; 32)
    /// but not its floor of 60, so a hole that shows the sky is not taken for the far cube.
    /// </summary>
    private static readonly Color Sky = Color.FromHex("#102030");
    private static readonly Color Near = Color.FromHex("#FF2020");
    private static readonly Color Far = Color.FromHex("#2040FF");
    private static readonly Color Glass = Color.FromHex("#6080A080");
    private static readonly Color Card = Color.FromHex("#F0F0F0");

    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so static state is reset before and after every
    /// one of them, and each has a folder of its own.
    /// </summary>
    public SoftwareShortcutsWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        _folder.Dispose();
    }

    /// <summary>
    /// The spot is fixed while the near cube still covers it. Any depth that cube left behind would
    /// reject the far cube there on a later frame and leave a hole, so all the frames after the
    /// move are checked, not just the next.
    /// </summary>
    [DisplayFact]
    public void A_cube_moved_away_leaves_no_hole_in_the_cube_it_hid_on_any_later_frame()
    {
        const int Frames = 5;
        World? world = null;
        MeshRenderer? near = null;
        var hiddenSpot = Vector2.Zero;
        var settings = new PlaySettings(540, 960, null, Frames, null, _folder.Path) { FrameTime = 1f / 60f };
        var host = new GameHost(settings, () =>
        {
            (world, near) = Scene();
            return world;
        }, TextWriter.Null, TextWriter.Null, (w, frame) =>
        {
            ScreenCapture.SavePng(Shot(frame));
            if (frame == 1)
            {
                // Must come before the move: it reads the cube's position, which the next line
                // changes.
                hiddenSpot = w.MainCamera!.WorldToScreenPoint(near!.Transform.Position);
                near!.Transform.Position += new Vector3(3f, 0f, 0f);
            }
        });

        Assert.Equal(0, host.Run());

        // Without this the later checks would prove little, since the far cube could have been in
        // sight at the spot from the start.
        Assert.True(Close(Near, PngImage.Load(Shot(1)).At(hiddenSpot)), "the near cube covers the far one on the first frame");
        var camera = world!.MainCamera!;
        for (var frame = 2; frame <= Frames; frame++)
        {
            var shot = PngImage.Load(Shot(frame));
            Assert.True(Close(Far, shot.At(hiddenSpot)), $"frame {frame}: the far cube where the near one was: {shot.At(hiddenSpot)}");
            Assert.True(Close(Near, shot.At(camera.WorldToScreenPoint(near!.Transform.Position))), $"frame {frame}: the near cube at its new place");
        }
    }

    /// <summary>
    /// Frame 1 shows both cubes, frame 2 neither and frame 3 the far one alone, so the spot goes a
    /// whole frame without a cube being drawn there before the far cube has to appear.
    /// </summary>
    [DisplayFact]
    public void A_far_cube_shows_where_a_near_one_was_two_frames_before()
    {
        World? world = null;
        MeshRenderer? near = null;
        MeshRenderer? far = null;
        var spot = Vector2.Zero;
        var settings = new PlaySettings(540, 960, null, 3, null, _folder.Path) { FrameTime = 1f / 60f };
        var host = new GameHost(settings, () =>
        {
            (world, near) = Scene();
            // Scene hands back only the near cube; it makes two renderers, so the other one is the
            // far cube.
            far = world.FindObjectsOfType<MeshRenderer>(includeInactive: true).First(r => r != near);
            return world;
        }, TextWriter.Null, TextWriter.Null, (w, frame) =>
        {
            ScreenCapture.SavePng(Shot(frame));
            if (frame == 1)
            {
                spot = w.MainCamera!.WorldToScreenPoint(near!.Transform.Position);
                near!.Enabled = false;
                far!.Enabled = false;
            }
            else if (frame == 2)
            {
                far!.Enabled = true;
            }
        });

        Assert.Equal(0, host.Run());
        var shot = PngImage.Load(Shot(3));
        Assert.True(Close(Far, shot.At(spot)), $"the far cube where the near one was: {shot.At(spot)}");
    }

    [DisplayFact]
    public void The_depth_clear_reaches_where_a_cube_stood_earlier_in_the_frames_before_it()
    {
        // Depth is cleared on frames 1, 17, 33. The near cube stands at its first place on
        // frames 18 to 26 only, then elsewhere; the far cube behind that place shows from
        // frame 36 on, drawn into a slice farther than the one the near cube last wrote there.
        const int Frames = 38;
        World? world = null;
        MeshRenderer? near = null;
        MeshRenderer? far = null;
        var spot = Vector2.Zero;
        var settings = new PlaySettings(540, 960, null, Frames, null, _folder.Path) { FrameTime = 1f / 60f };
        var host = new GameHost(settings, () =>
        {
            (world, near) = Scene();
            far = world.FindObjectsOfType<MeshRenderer>(includeInactive: true).First(r => r != near);
            // Both are off before the first frame, so no cube writes depth until frame 18.
            near.Enabled = false;
            far.Enabled = false;
            return world;
        }, TextWriter.Null, TextWriter.Null, (w, frame) =>
        {
            switch (frame)
            {
                // A change here shows one frame later: the near cube is first drawn on frame 18,
                // just after the clear of frame 17. Its position can be projected even while it is
                // disabled.
                case 17:
                    spot = w.MainCamera!.WorldToScreenPoint(near!.Transform.Position);
                    near!.Enabled = true;
                    break;
                case 26:
                    ScreenCapture.SavePng(Shot(frame));
                    near!.Transform.Position += new Vector3(3f, 0f, 0f);
                    break;
                // The far cube is drawn from frame 36, after the clear of frame 33. The near
                // cube's last depth at the spot dates from frame 26, so if that clear missed the
                // spot, the old depth would hide the far cube.
                case 35:
                    far!.Enabled = true;
                    break;
                case Frames:
                    ScreenCapture.SavePng(Shot(frame));
                    break;
            }
        });

        Assert.Equal(0, host.Run());

        Assert.True(Close(Near, PngImage.Load(Shot(26)).At(spot)), "the near cube at its first place on frame 26");
        var shot = PngImage.Load(Shot(Frames));
        Assert.True(Close(Far, shot.At(spot)), $"the far cube where the near one stood before the last clear: {shot.At(spot)}");
    }

    /// <summary>
    /// The same scene is drawn twice, with the veil at alpha 0.6 and then at 0. The second frame,
    /// blended with the veil in code, gives the value each pixel of the first should have, so the
    /// test needs no stored picture.
    /// </summary>
    [DisplayFact]
    public void A_see_through_panel_over_the_whole_window_looks_as_if_blended_over_the_frame()
    {
        var veilColor = Color.FromHex("#141D27");
        Image? veil = null;
        var settings = new PlaySettings(540, 960, null, 2, null, _folder.Path) { FrameTime = 1f / 60f };
        var host = new GameHost(settings, () =>
        {
            var world = WithCamera(new Vector3(0f, 5f, -8f), pitch: 25f);
            world.Screen.CanvasReference = InterfaceBuilder.ReferenceCanvas;
            world.Rendering.ShowSymbols = true;
            Cube(world, Vector3.Zero, 2f, Near).Symbol = 0;
            Cube(world, new Vector3(-1.5f, 0.5f, -1f), 1.5f, Glass);
            var canvas = world.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var go = world.Create("Veil", canvas.Transform);
            go.AddComponent<RectTransform>().Stretch();
            veil = go.AddComponent<Image>();
            veil.Color = veilColor with { A = 0.6f };
            return world;
        }, TextWriter.Null, TextWriter.Null, (w, frame) =>
        {
            ScreenCapture.SavePng(Shot(frame));
            veil!.Color = veilColor with { A = 0f };
        });

        Assert.Equal(0, host.Run());

        var veiled = PngImage.Load(Shot(1));
        var bare = PngImage.Load(Shot(2));
        var over = new Veil(RenderColors.ToRaylib(veilColor with { A = 0.6f }));
        var worst = 0;
        for (var i = 0; i < bare.Pixels.Length; i++)
        {
            var expected = over.Over(bare.Pixels[i]);
            var seen = veiled.Pixels[i];
            // Keeps the largest difference of a single colour channel over the whole picture;
            // alpha is not compared.
            worst = Math.Max(worst, Math.Max(Math.Abs(expected.R - seen.R), Math.Max(Math.Abs(expected.G - seen.G), Math.Abs(expected.B - seen.B))));
        }

        // An empty window would match its blended copy just as well, so the bare frame must hold
        // more than a few colours.
        Assert.True(bare.DistinctColors > 10, $"the bare frame shows the scene, the panels and the symbols: {bare.DistinctColors} colours");
        Assert.True(worst <= 2, $"a pixel differs by {worst} steps from the veil blended over the bare frame");
    }

    /// <summary>
    /// Works as the veil test does, but with interface elements under the backdrop too, and a card
    /// above it that must keep its own colour.
    /// </summary>
    [DisplayFact]
    public void A_backdrop_over_a_fading_page_the_scene_and_the_interface_looks_as_if_blended_over_them_and_a_card_over_it_is_untouched()
    {
        var dimColor = Color.FromHex("#05080C");
        Image? dim = null;
        var cardRect = default(Stackrun.Engine.Widgets.Rect);
        var settings = new PlaySettings(540, 960, null, 2, null, _folder.Path) { FrameTime = 1f / 60f };
        var host = new GameHost(settings, () =>
        {
            var world = WithCamera(new Vector3(0f, 5f, -8f), pitch: 25f);
            world.Screen.CanvasReference = InterfaceBuilder.ReferenceCanvas;
            world.Rendering.ShowSymbols = true;
            Cube(world, Vector3.Zero, 2f, Near).Symbol = 0;
            Cube(world, new Vector3(-1.5f, 0.5f, -1f), 1.5f, Glass);
            var canvas = world.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var fading = world.Create("Fading page", canvas.Transform);
            fading.AddComponent<RectTransform>().Stretch();
            fading.AddComponent<Image>().Color = Color.FromHex("#141D27") with { A = 0.5f };

            // Under the backdrop: a page fading out over the scene, a panel on the background, a see-through one over the scene,
            // a rounded outlined button with a caption, a picture with a dark part of its own.
            Panel(world, canvas.Transform, "Plain", new Vector2(150f, 1800f), new Vector2(200f, 120f), Card);
            Panel(world, canvas.Transform, "Over the cube", new Vector2(540f, 960f), new Vector2(300f, 160f), Glass);
            var button = Panel(world, canvas.Transform, "Button", new Vector2(540f, 300f), new Vector2(600f, 160f), Far);
            var image = button.GetComponent<Image>()!;
            image.CornerRadius = 40f;
            image.OutlineWidth = 6f;
            image.OutlineColor = Color.White;
            var caption = world.Create("Caption", button);
            caption.AddComponent<RectTransform>().Stretch();
            caption.AddComponent(new TextLabel { Text = "Play 21", FontSize = 60f, Color = Color.White });
            Panel(world, canvas.Transform, "Icon", new Vector2(900f, 1800f), new Vector2(150f, 150f), Color.White with { A = 0f })
                .GetComponent<Image>()!.Picture = "home";

            // Made after the panels and before the card, because siblings are drawn in the order
            // they are created.
            var backdrop = world.Create("Backdrop", canvas.Transform);
            backdrop.AddComponent<RectTransform>().Stretch();
            dim = backdrop.AddComponent<Image>();
            dim.Color = dimColor with { A = 0.55f };
            Panel(world, canvas.Transform, "Card over it", new Vector2(540f, 1300f), new Vector2(400f, 200f), Card);
            return world;
        }, TextWriter.Null, TextWriter.Null, (w, frame) =>
        {
            ScreenCapture.SavePng(Shot(frame));
            dim!.Color = dimColor with { A = 0f };
            cardRect = Rect(w, "Card over it");
        });

        Assert.Equal(0, host.Run());

        var dimmed = PngImage.Load(Shot(1));
        var bare = PngImage.Load(Shot(2));
        var over = new Veil(RenderColors.ToRaylib(dimColor with { A = 0.55f }));
        var worst = 0;
        for (var y = 0; y < bare.Height; y++)
        {
            for (var x = 0; x < bare.Width; x++)
            {
                // The card lies above the backdrop, so blending does not apply to its pixels. Half
                // a pixel is added because pixel (x, y) covers x to x + 1, with its centre at x +
                // 0.5.
                if (cardRect.Contains(new Vector2(x + 0.5f, y + 0.5f)))
                {
                    continue;
                }

                var i = y * bare.Width + x;
                var expected = over.Over(bare.Pixels[i]);
                var seen = dimmed.Pixels[i];
                worst = Math.Max(worst, Math.Max(Math.Abs(expected.R - seen.R), Math.Max(Math.Abs(expected.G - seen.G), Math.Abs(expected.B - seen.B))));
            }
        }

        Assert.True(bare.DistinctColors > 10, $"the bare frame shows the scene, the panels, the text and the symbols: {bare.DistinctColors} colours");
        Assert.True(worst <= 2, $"a pixel differs by {worst} steps from the backdrop blended over the bare frame");
        AssertNear(Card, dimmed.At(cardRect.Center), "the card over the backdrop");
    }

    /// <summary>
    /// Samples just inside and just outside the expected rim, in three directions. The slanted one
    /// tells a disc from a square: at 1.2 radii it lies 0.85 radii off on each axis, which a square
    /// of the same width would still cover.
    /// </summary>
    [DisplayFact]
    public void A_spark_is_a_disc_of_its_colour_and_size_at_its_place()
    {
        World? world = null;
        var path = _folder.File("shot.png");
        var settings = new PlaySettings(540, 960, path, 2, null, _folder.Path) { FrameTime = 1f / 60f };
        Assert.Equal(0, new GameHost(settings, () =>
        {
            world = WithCamera(new Vector3(0f, 0f, -8f), pitch: 0f);
            // One particle with no speed stays at its start point, and a lifetime of 100 seconds
            // far outlasts the two frames of 1/60 second.
            var sparks = world.Create("Sparks").AddComponent(new Stackrun.Engine.Effects.ParticleSystem
            {
                BurstCount = 1,
                StartSpeedMin = 0f,
                StartSpeedMax = 0f,
                StartSize = 1f,
                Lifetime = 100f,
                StartColor = Near,
            });
            sparks.Transform.Position = new Vector3(1f, 0.5f, 0f);
            sparks.Play();
            return world;
        }, TextWriter.Null, TextWriter.Null).Run());

        var shot = PngImage.Load(path);
        var camera = world!.MainCamera!;
        var centre = camera.WorldToScreenPoint(new Vector3(1f, 0.5f, 0f));
        // A StartSize of 1 is a diameter, so the rim is half a unit to the side, at x = 1.5. The
        // camera looks straight along z, so the same radius holds in each direction on the screen.
        var radius = Vector2.Distance(centre, camera.WorldToScreenPoint(new Vector3(1.5f, 0.5f, 0f)));
        foreach (var direction in new[] { Vector2.UnitX, -Vector2.UnitY, Vector2.Normalize(Vector2.One) })
        {
            AssertNear(Near, shot.At(centre + 0.8f * radius * direction), $"inside the spark towards {direction}");
            AssertNear(Sky, shot.At(centre + 1.2f * radius * direction), $"outside the spark towards {direction}");
        }
    }

    /// <summary>
    /// One frame holds all three cases. The two over flat colours have an exact expected value; the
    /// one over the cube does not, since the cube's face is shaded by light.
    /// </summary>
    [DisplayFact]
    public void A_see_through_panel_shows_the_background_the_scene_or_the_panel_under_it()
    {
        World? world = null;
        var path = _folder.File("shot.png");
        var settings = new PlaySettings(540, 960, path, 1, null, _folder.Path);
        Assert.Equal(0, new GameHost(settings, () => world = PanelScene(), TextWriter.Null, TextWriter.Null).Run());
        var shot = PngImage.Load(path);

        AssertNear(Blend(Glass, Sky), shot.At(Rect(world!, "On the background").Center), "on the background");
        AssertNear(Blend(Glass, Card), shot.At(Rect(world!, "On the card").Center), "on the card");
        var overCube = shot.At(Rect(world!, "On the cube").Center);
        // What the panel would show if the cube behind it were missing; the cube's red must lift
        // the pixel well above that.
        var overSky = Stackrun.Rendering.RenderColors.ToRaylib(Blend(Glass, Sky));
        Assert.True(overCube.R > overSky.R + 40, $"the cube shows through the panel over it: {overCube}");
    }

    /// <summary>
    /// The top colour is made opaque before mixing, so that its alpha serves only as the weight.
    /// With weight 0.25, a channel of 1 over 0.2 gives 0.2 + 0.25 * 0.8 = 0.4.
    /// </summary>
    private static Color Blend(Color top, Color bottom) => Color.Lerp(bottom, top with { A = 1f }, top.A);

    /// <summary>
    /// Tolerates a difference of two steps in 255 per channel, so it suits colours that light does
    /// not change; alpha is left out.
    /// </summary>
    private static void AssertNear(Color expected, Raylib_cs.Color actual, string what)
    {
        var e = Stackrun.Rendering.RenderColors.ToRaylib(expected);
        var close = Math.Abs(e.R - actual.R) <= 2 && Math.Abs(e.G - actual.G) <= 2 && Math.Abs(e.B - actual.B) <= 2;
        Assert.True(close, $"{what}: expected ({e.R}, {e.G}, {e.B}), got ({actual.R}, {actual.G}, {actual.B})");
    }

    /// <summary>
    /// The name must belong to an object with a RectTransform; a missing one ends in a null
    /// reference here, not in a failed assertion.
    /// </summary>
    private static Rect Rect(World world, string name) => world.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>A cube in the middle of the screen; a see-through panel over the background, one over the cube, one over an opaque card.</summary>
    private static World PanelScene()
    {
        var world = WithCamera(new Vector3(0f, 0f, -8f), pitch: 0f);
        world.Screen.CanvasReference = InterfaceBuilder.ReferenceCanvas;
        Cube(world, Vector3.Zero, 2f, Near);

        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        Panel(world, canvas.Transform, "On the background", new Vector2(200f, 1700f), new Vector2(200f, 200f), Glass);
        Panel(world, canvas.Transform, "On the cube", new Vector2(540f, 960f), new Vector2(120f, 120f), Glass);
        var card = Panel(world, canvas.Transform, "Card", new Vector2(540f, 300f), new Vector2(600f, 300f), Card);
        // A child of the card, so its place counts from the card's corner: (300, 150) is the
        // middle of the 600 by 300 card.
        Panel(world, card, "On the card", new Vector2(300f, 150f), new Vector2(160f, 160f), Glass);
        return world;
    }

    /// <summary>A panel placed by its centre, in canvas units from the bottom-left corner of its parent.</summary>
    private static Transform Panel(World world, Transform parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        var go = world.Create(name, parent);
        var rect = go.AddComponent<RectTransform>();
        // With both anchors at one point the parent's size has no part in it, so SizeDelta is the
        // full size and the position counts from the corner.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
        go.AddComponent<Image>().Color = color;
        return go.Transform;
    }

    private string Shot(int frame) => _folder.File($"frame{frame}.png");

    /// <summary>A red cube in front of a larger blue one, seen from behind and above.</summary>
    private static (World, MeshRenderer) Scene()
    {
        var world = WithCamera(new Vector3(0f, 5f, -8f), pitch: 25f);
        var near = Cube(world, new Vector3(0f, 0f, 0f), 1.4f, Near);
        // Reaches from y = -1.5 to 2.5 with its front at z = 2. The line from the camera through
        // the near cube's centre falls 5 units over 8 and is at y = -1.25 there, so the far cube
        // lies behind that spot.
        Cube(world, new Vector3(0f, 0.5f, 4f), 4f, Far);
        return (world, near);
    }

    /// <summary>A world on a 540 by 960 screen with a camera looking along +z, tilted down by <paramref name="pitch"/> degrees.</summary>
    private static World WithCamera(Vector3 position, float pitch)
    {
        var world = new World();
        // The same size as in the tests' PlaySettings, so that points the camera projects are
        // pixel positions in the screenshots.
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.Background = Sky;
        camera.Transform.Position = position;
        camera.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        return world;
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
