/*
 * Builds small widget trees and checks that the collected draw list, the widgets' own state and
 * the pointer test agree. The first test mixes sort orders, nesting, scale, fading and disabled
 * parts, steps once and then collects the list. The second switches a fade group off after a step
 * and asks again without another one.
 */
using System.Numerics;
using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Tests.Widgets;

public class DrawListTests
{
    [Fact]
    public void The_draw_list_runs_back_to_front_with_the_same_rects_as_the_layout_and_multiplied_alphas()
    {
        var scene = new UiScene(540, 960);
        // This canvas is created before main but has the higher sort order, so b coming last shows
        // that the order does not follow creation.
        var top = scene.Canvas("top", sortOrder: 1);
        var main = scene.Canvas("main");
        scene.World.Create("b", top.Transform).AddComponent<RectTransform>();
        top.Transform.GetChild(0).GameObject.AddComponent<Image>();

        var a1 = scene.World.Create("a1", main.Transform);
        a1.AddComponent<RectTransform>().AnchoredPosition = new Vector2(-300f, 200f);
        a1.AddComponent<Image>();
        // The group has no layout rectangle of its own, and a2 below it must still be laid out and
        // drawn.
        var group = scene.World.Create("group", main.Transform);
        var a2 = scene.World.Create("a2", group.Transform);
        a2.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 80f);
        a2.AddComponent<TextLabel>();
        var page = scene.Canvas("page", parent: main.Transform);
        page.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(100f, 0f);
        page.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        page.GameObject.AddComponent<FadeGroup>().Alpha = 0.5f;
        var fade = scene.World.Create("fade", page.Transform);
        fade.AddComponent<RectTransform>();
        fade.AddComponent<FadeGroup>().Alpha = 0.4f;
        var a3 = scene.World.Create("a3", fade.Transform);
        a3.AddComponent<RectTransform>().Stretch();
        var slider = a3.AddComponent<Slider>();
        // Here the canvas is disabled and the image below it is not; with a4 it is the widget
        // itself. Both must stay out of the list.
        var off = scene.Canvas("off", parent: main.Transform);
        off.Enabled = false;
        var hidden = scene.World.Create("hidden", off.Transform);
        hidden.AddComponent<RectTransform>();
        var hiddenImage = hidden.AddComponent<Image>();
        var a4 = scene.World.Create("a4", main.Transform);
        a4.AddComponent<RectTransform>();
        var offLabel = a4.AddComponent<TextLabel>();
        offLabel.Enabled = false;
        scene.Step();

        var items = new List<UiDrawItem>();
        scene.World.UiDrawList.Collect(items);

        Assert.Equal(["a1", "a2", "a3", "b"], items.Select(i => i.Widget.Name));
        foreach (var item in items)
        {
            LayoutTests.AssertRect(item.Widget.RectTransform!.GetScreenRect(), item.ScreenRect);
            Assert.Equal(item.Widget.EffectiveAlpha, item.Alpha, 1e-5f);
        }

        // The nested groups multiply: 0.5 * 0.4 = 0.2.
        Assert.Equal(0.2f, slider.EffectiveAlpha, 1e-5f);
        // The screen is half the reference size and the page is scaled by half, so one unit of a3
        // covers 0.5 * 0.5 = 0.25 pixels.
        Assert.Equal(new Vector2(0.25f, 0.25f), items[2].PixelScale);
        Assert.True(slider.IsDrawn);
        Assert.False(hiddenImage.IsDrawn);
        Assert.False(offLabel.IsDrawn);
    }

    [Fact]
    public void A_disabled_fade_group_neither_fades_nor_blocks()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("canvas");
        var image = scene.Panel("panel", canvas, new Vector2(540f, 960f));
        var group = image.GameObject.AddComponent<FadeGroup>();
        group.Alpha = 0f;
        group.BlocksInput = false;
        scene.Step();
        Assert.False(scene.World.Ui.IsOverUi(new Vector2(540f, 960f)));

        // No step follows, so alpha and pointer test must take the change at once. The group keeps
        // its alpha of 0 and its BlocksInput of false, but neither counts while it is disabled.
        group.Enabled = false;

        Assert.Equal(1f, image.EffectiveAlpha);
        Assert.True(scene.World.Ui.IsOverUi(new Vector2(540f, 960f)));
    }
}
