/*
 * Checks drawing decisions that can be tested without looking at pixels: software rendering, tube
 * slots, corner roundness, the veil panel and picture names. Most tests pass plain values to one
 * static rule and compare the answer. The veil test instead builds a small world with a canvas,
 * steps it once, collects the draw list and asks UiRenderer for an index. Static state is reset
 * before and after each case, since xUnit creates a new instance of the class for each.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Hosting;
using Stackrun.Rendering;
using Stackrun.Tests.Window;
using Color = Stackrun.Engine.Rendering.Color;
using Image = Stackrun.Engine.Widgets.Image;
using Rect = Stackrun.Engine.Widgets.Rect;

namespace Stackrun.Tests;

public sealed class DrawingRulesTests : IDisposable
{
    public DrawingRulesTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Only_a_software_rasterizer_draws_without_multisampling(string? renderer, bool software)
    {
        // The name Mesa alone does not decide it, as the Intel row shows: Mesa also drives real
        // hardware. An unknown renderer, null, counts as hardware.
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));
    }

    [LinuxTheory]
    [InlineData("", "null tty0 dri", true)]
    [InlineData("", "null dri card0 renderD128", false)]
    [InlineData("", "null nvidiactl nvidia0", false)]
    [InlineData("1", "null renderD128", true)]
    public void Before_the_window_opens_a_machine_without_a_graphics_device_is_known_to_draw_in_software(string forced, string devices, bool software)
    {
        var environment = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = forced };

        // Both the variable lookup and the device names are passed in, so the machine running the
        // test has no say. A bare dri entry is no device; a card, render node or nvidia entry is.
        // Forcing software wins even with renderD128 present.
        Assert.Equal(software, GraphicsDriver.OnlySoftwareAvailable(name => environment.GetValueOrDefault(name), devices.Split(' ')));
    }

    [Theory]
    [InlineData(1f, -5f, 5)]
    [InlineData(1f, 5f, 5)]
    [InlineData(1f, 4.6f, 5)]
    [InlineData(1f, 0f, 1)]
    [InlineData(1f, float.NaN, 1)]
    [InlineData(1f, 1000f, ShapeModels.MaxTubeSlots)]
    public void A_tube_has_a_slot_per_texture_repeat_along_its_length(float u, float v, int slots)
    {
        var material = new Material { TextureScale = new Vector2(u, v) };

        // The sign of the repeat is ignored, and 4.6 becomes 5. Zero and NaN still give one slot,
        // and large values stop at MaxTubeSlots.
        Assert.Equal(slots, ShapeModels.SlotsOf(material));
    }

    [Theory]
    [InlineData(100f, 50f, 0f, 0f)]
    [InlineData(100f, 50f, 10f, 0.4f)]
    [InlineData(100f, 50f, 25f, 1f)]
    [InlineData(100f, 50f, 400f, 1f)]
    [InlineData(0f, 50f, 10f, 0f)]
    public void A_corner_radius_becomes_the_share_of_half_the_shorter_side(float width, float height, float radius, float roundness)
    {
        // For 100 by 50, half the shorter side is 25, so radius 10 gives 10 / 25 = 0.4 and
        // anything from 25 up gives 1. A side of zero must give 0 rather than divide by it.
        Assert.Equal(roundness, RoundedPanel.Roundness(new Rect(0f, 0f, width, height), radius), 4);
    }

    [Theory]
    [InlineData("square", true)]
    [InlineData("faded in", true)]
    [InlineData("under a faded-out panel", true)]
    [InlineData("under a faded-out picture", true)]
    [InlineData("under a picture", false)]
    [InlineData("rounded", false)]
    [InlineData("with a picture", false)]
    [InlineData("outlined", false)]
    [InlineData("short of an edge", false)]
    [InlineData("over another panel", false)]
    public void Only_a_plain_square_panel_over_the_whole_window_under_the_rest_of_the_interface_is_a_veil(string panel, bool veil)
    {
        var world = new World();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        if (panel == "over another panel")
        {
            var under = Panel(world, canvas.Transform);
            under.Color = Color.White;
            // On a stretched rect a negative size delta shrinks it, so this white panel is smaller
            // than the window but visible beneath the full one, which is then no longer the lowest
            // thing drawn.
            under.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-100f, -100f);
        }
        else if (panel == "under a faded-out panel")
        {
            Panel(world, canvas.Transform).Color = Color.White with { A = 0f };
        }
        else if (panel is "under a picture" or "under a faded-out picture")
        {
            var icon = Panel(world, canvas.Transform);
            // The panel colour is fully transparent, so only the picture could show. The fade
            // group's alpha then decides: at 1 the picture is visible and rules out a veil, at 0
            // nothing is left to see.
            icon.Color = Color.White with { A = 0f };
            icon.Picture = PictureLibrary.Names[0];
            icon.GameObject.AddComponent<FadeGroup>().Alpha = panel == "under a picture" ? 1f : 0f;
        }

        var full = Panel(world, canvas.Transform);
        // An alpha of 0.3 still counts, so a veil need not be opaque.
        full.Color = Color.FromHex("#141D27") with { A = panel == "faded in" ? 0.3f : 1f };
        switch (panel)
        {
            case "rounded":
                full.CornerRadius = 20f;
                break;
            case "with a picture":
                full.Picture = PictureLibrary.Names[0];
                break;
            case "outlined":
                full.OutlineWidth = 2f;
                full.OutlineColor = Color.White;
                break;
            case "short of an edge":
                // Two units short in height leaves a strip of the window uncovered, enough to lose
                // the veil.
                full.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, -2f);
                break;
        }

        world.Step(1f / 60f);
        var items = new List<UiDrawItem>();
        world.UiDrawList.Collect(items);
        // Guards the comparison below: with an empty list FindIndex would also return -1, and a
        // veil that was never found would pass.
        Assert.NotEmpty(items);

        var index = UiRenderer.VeilIndex(items, world.Screen, pressed: null);
        Assert.Equal(veil ? items.FindIndex(item => item.Widget == full) : -1, index);
    }

    /// <summary>
    /// Adds an image stretched over its parent, so under the canvas it fills the window until a
    /// case changes it. The order of calls matters: a panel made earlier lies under one made later.
    /// </summary>
    private static Image Panel(World world, Transform parent)
    {
        var go = world.Create("Panel", parent);
        go.AddComponent<RectTransform>().Stretch();
        return go.AddComponent<Image>();
    }

    [Fact]
    public void Every_listed_picture_is_known_and_an_unknown_one_is_reported_once()
    {
        var pictures = new PictureLibrary();
        using var log = new LogCapture();

        Assert.All(PictureLibrary.Names, name => Assert.True(pictures.Knows(name), name));
        Assert.True(pictures.Knows("flag-norway"));
        // Starting with the letters of a flag name is not enough to be known.
        Assert.False(pictures.Knows("flagpole"));

        // Both calls use the same library, which has to remember the name it has already reported.
        pictures.Draw("no-such-picture", new Rect(0f, 0f, 50f, 50f), Raylib_cs.Color.White, panelIsLight: false);
        pictures.Draw("no-such-picture", new Rect(0f, 0f, 50f, 50f), Raylib_cs.Color.White, panelIsLight: false);

        Assert.Equal(["Unknown picture \"no-such-picture\": the image shows its panel only."], log.Warnings);
    }
}
