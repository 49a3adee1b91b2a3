/*
 * Drives the pointer through whole frames and checks which widget receives it, and what the
 * buttons then report. UiScene builds the canvases and turns Press, Release and Tap into pointer
 * input followed by a step; ButtonJournal records the resulting events in order, so tests compare
 * the list rather than single flags. Questions such as IsOverUi and MoveFocus go straight to
 * World.Ui. The test framework creates a new instance for each test case, so the scene and journal
 * start empty.
 */
using System.Numerics;
using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Tests.Widgets;

public class UiDispatcherTests
{
    private static readonly Vector2 Center = new(540f, 960f);
    /// <summary>
    /// Lies outside even the largest box placed at Center, 600 pixels wide, so it serves as the
    /// point off the widget.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(100f, 1800f);

    private readonly UiScene _scene = new();
    private readonly ButtonJournal _journal = new();

    [Fact]
    public void Press_and_release_on_one_button_press_release_and_click_it_once()
    {
        var canvas = _scene.Canvas("canvas");
        var ok = _journal.Watch(_scene.Button("ok", canvas, Center));

        _scene.Press(Center);
        Assert.True(ok.IsPressed);
        Assert.Same(ok, _scene.World.Ui.PressedWidget);
        // Holding the pointer for more frames must not log a second press.
        _scene.Step(3);
        _scene.Release(Center);
        _scene.Step();

        Assert.Equal(["ok.pressed", "ok.released", "ok.click"], _journal.Entries);
        Assert.False(ok.IsPressed);
        Assert.Null(_scene.World.Ui.PressedWidget);
    }

    [Fact]
    public void Releasing_over_another_button_releases_the_pressed_one_and_clicks_neither()
    {
        var canvas = _scene.Canvas("canvas");
        _journal.Watch(_scene.Button("a", canvas, Center));
        // The buttons are 100 pixels wide and 300 apart, so the release point belongs to b alone.
        _journal.Watch(_scene.Button("b", canvas, Center + new Vector2(0f, 300f)));

        _scene.Press(Center);
        _scene.Release(Center + new Vector2(0f, 300f));

        Assert.Equal(["a.pressed", "a.released"], _journal.Entries);
    }

    [Fact]
    public void Dragging_off_and_back_before_the_release_still_clicks()
    {
        var canvas = _scene.Canvas("canvas");
        _journal.Watch(_scene.Button("a", canvas, Center));

        _scene.Press(Center);
        // The pointer is still down from the call before, so this only moves it. The press stays
        // with a, and the click depends on where the release happens.
        _scene.Press(Elsewhere);
        _scene.Release(Center);

        Assert.Equal(["a.pressed", "a.released", "a.click"], _journal.Entries);
    }

    [Fact]
    public void The_topmost_button_is_the_one_drawn_last()
    {
        // "front" is created first but lives in a canvas with a higher sort order; within the
        // back canvas the later sibling lies over the earlier one.
        var front = _scene.Canvas("front", sortOrder: 1);
        var back = _scene.Canvas("back");
        _journal.Watch(_scene.Button("under", back, Center));
        _journal.Watch(_scene.Button("over", back, Center));
        // At 200 pixels these two span y from 1160 to 1360, clear of the pair at Center, so each
        // tap tests one rule. top is created before low and can win only through its canvas's sort
        // order.
        _journal.Watch(_scene.Button("top", front, Center + new Vector2(0f, 300f), size: 200f));
        _journal.Watch(_scene.Button("low", back, Center + new Vector2(0f, 300f), size: 200f));

        _scene.Tap(Center);
        _scene.Tap(Center + new Vector2(0f, 300f));

        Assert.Equal(["over.pressed", "over.released", "over.click", "top.pressed", "top.released", "top.click"],
            _journal.Entries);
    }

    [Fact]
    public void A_panel_over_a_button_swallows_the_press_unless_it_is_no_raycast_target()
    {
        var canvas = _scene.Canvas("canvas");
        _journal.Watch(_scene.Button("b", canvas, Center));
        // The panel is a later sibling and so lies over the button. It has no click handling of
        // its own, yet being an image is enough to take the press.
        var panel = _scene.Panel("panel", canvas, Center, size: 600f);

        _scene.Tap(Center);
        Assert.Empty(_journal.Entries);
        Assert.True(_scene.World.Ui.IsOverUi(Center));

        panel.RaycastTarget = false;
        _scene.Tap(Center);
        Assert.Equal(["b.pressed", "b.released", "b.click"], _journal.Entries);
    }

    [Fact]
    public void A_press_on_a_buttons_icon_reaches_the_button_and_a_non_interactable_button_swallows_it()
    {
        var canvas = _scene.Canvas("canvas");
        var behind = _journal.Watch(_scene.Button("behind", canvas, Center));
        var button = _journal.Watch(_scene.Button("b", canvas, Center));
        // The icon covers the tapped point, so the hit falls on the child and must be passed up to
        // the button above it.
        var icon = _scene.World.Create("icon", button.Transform);
        icon.AddComponent<RectTransform>().SizeDelta = new Vector2(40f, 40f);
        icon.AddComponent<Image>();

        _scene.Tap(Center);
        // The second tap must add nothing at all: b ignores it, but still keeps it from behind.
        button.Interactable = false;
        _scene.Tap(Center);

        Assert.Equal(["b.pressed", "b.released", "b.click"], _journal.Entries);
        Assert.False(behind.IsPressed);
    }

    /// <summary>
    /// Either flag switched off is enough to open the subtree, so the case with both on is left
    /// out.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_fade_group_that_is_not_interactable_or_does_not_block_lets_the_pointer_through_its_subtree(
        bool interactable, bool blocksInput)
    {
        var canvas = _scene.Canvas("canvas");
        _journal.Watch(_scene.Button("back", canvas, Center));
        var page = _scene.World.Create("page", canvas.Transform);
        page.AddComponent<RectTransform>().Stretch();
        var outer = page.AddComponent<FadeGroup>();
        var inner = _scene.Box("inner", page.Transform, Center, size: 600f);
        var group = inner.AddComponent<FadeGroup>();
        _journal.Watch(_scene.Button("front", inner.Transform, Center));

        group.Interactable = interactable;
        group.BlocksInput = blocksInput;
        _scene.Tap(Center);
        Assert.Equal(["back.pressed", "back.released", "back.click"], _journal.Entries);
        // This point is inside inner's 600 pixel box but outside both 100 pixel buttons, so
        // nothing there may count as interface.
        Assert.False(_scene.World.Ui.IsOverUi(Center + new Vector2(200f, 0f)));

        // The outer group switched off passes its children's input on to the inner group as well.
        group.Interactable = group.BlocksInput = true;
        // Now inner is fully on and only its ancestor is off. Three more entries, all from back,
        // make six, and the last one has index 5.
        outer.Interactable = interactable;
        outer.BlocksInput = blocksInput;
        _scene.Tap(Center);
        Assert.Equal(6, _journal.Entries.Count);
        Assert.StartsWith("back.", _journal.Entries[5]);
    }

    /// <summary>
    /// Each name must match a case in the test's switch. With an unmatched name nothing is switched
    /// off, and the tap then fills the journal and fails the test.
    /// </summary>
    public static TheoryData<string> SwitchOffs => new() { "canvas", "nested canvas", "object", "image", "button" };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void Switched_off_canvases_objects_and_components_are_not_hit(string what)
    {
        var canvas = _scene.Canvas("canvas");
        var page = _scene.Canvas("page", parent: canvas.Transform);
        var button = _journal.Watch(_scene.Button("b", page, Center));
        _scene.Step();
        // Confirms that the button can be hit beforehand, so the later miss is due to the
        // switch-off.
        Assert.True(_scene.World.Ui.IsOverUi(Center));

        switch (what)
        {
            case "canvas":
                canvas.Enabled = false;
                break;
            case "nested canvas":
                page.Enabled = false;
                break;
            case "object":
                button.GameObject.SetActive(false);
                break;
            case "image":
                // The button alone is still a target; without its image and with it off, nothing is.
                button.GetComponent<Image>()!.Enabled = false;
                button.Enabled = false;
                break;
            case "button":
                button.Enabled = false;
                break;
        }

        _scene.Tap(Center);
        Assert.Empty(_journal.Entries);
        // With just the button off, its image remains a target: the pointer is still over the
        // interface although nobody is clicked.
        Assert.Equal(what == "button", _scene.World.Ui.IsOverUi(Center));
    }

    [Fact]
    public void Pointer_over_ui_follows_the_pointer_now()
    {
        var canvas = _scene.Canvas("canvas");
        _scene.Panel("panel", canvas, Center);
        _scene.Step();

        // The pointer is up throughout, since hovering alone has to count.
        _scene.World.Input.SetPointer(Center, false);
        _scene.Step();
        Assert.True(_scene.World.Ui.IsPointerOverUi);

        _scene.World.Input.SetPointer(Elsewhere, false);
        _scene.Step();
        Assert.False(_scene.World.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_pressed_button_that_is_switched_off_before_the_release_hears_nothing_more()
    {
        var canvas = _scene.Canvas("canvas");
        var button = _journal.Watch(_scene.Button("b", canvas, Center));

        _scene.Press(Center);
        // Deactivating in mid-press clears IsPressed at once, before another frame, and the
        // release event is dropped along with the click.
        button.GameObject.SetActive(false);
        Assert.False(button.IsPressed);
        _scene.Release(Center);

        Assert.Equal(["b.pressed"], _journal.Entries);
    }

    [Fact]
    public void Under_a_modal_root_only_its_widgets_take_the_pointer_and_the_focus_and_every_press_is_over_the_interface()
    {
        var canvas = _scene.Canvas("canvas");
        _journal.Watch(_scene.Button("beneath", canvas, Elsewhere));
        var overlay = _scene.Box("overlay", canvas, Center, 400f);
        var inside = _journal.Watch(_scene.Button("inside", overlay.GetComponent<RectTransform>()!, Center));
        var ui = _scene.World.Ui;
        ui.ModalRoot = overlay;

        _scene.Tap(Elsewhere);
        Assert.True(ui.IsOverUi(Elsewhere));
        // No widget lies at this point; it counts as interface because the modal root is active.
        Assert.True(ui.IsOverUi(new Vector2(1000f, 100f)));
        Assert.Same(inside, ui.MoveFocus(backwards: false));
        // inside is the one button under the modal root, so moving the focus on comes round to it
        // again and never reaches beneath.
        Assert.Same(inside, ui.MoveFocus(backwards: false));

        // While the overlay does not take input yet (it fades in), nothing does.
        var group = overlay.AddComponent(new FadeGroup { Interactable = false });
        _scene.Tap(Center);
        Assert.Null(ui.MoveFocus(backwards: false));
        group.Interactable = true;
        _scene.Tap(Center);

        // Without a modal root, or with one switched off, the pointer reaches everything again.
        overlay.SetActive(false);
        _scene.Tap(Elsewhere);
        Assert.False(ui.IsOverUi(new Vector2(1000f, 100f)));
        Assert.Equal(["inside.pressed", "inside.released", "inside.click", "beneath.pressed", "beneath.released", "beneath.click"], _journal.Entries);
    }

    /// <summary>
    /// The wait falls between the closing click and the next press. After a click, 0.1 seconds is
    /// too soon for the tap to reach the button beneath and 0.6 is long enough; when code closed
    /// the overlay, even 0.1 seconds lets the tap through.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f, false)]
    [InlineData(true, 0.6f, true)]
    [InlineData(false, 0.1f, true)]
    public void A_press_where_a_click_just_closed_the_modal_root_is_the_second_half_of_a_double_click_and_lands_on_nothing(bool closedByClick, float after, bool beneathClicked)
    {
        var canvas = _scene.Canvas("canvas");
        _journal.Watch(_scene.Button("beneath", canvas, Center));
        var overlay = _scene.Box("overlay", canvas, Center, 400f);
        var close = _journal.Watch(_scene.Button("close", overlay.GetComponent<RectTransform>()!, Center));
        var ui = _scene.World.Ui;
        ui.ModalRoot = overlay;
        void Close()
        {
            overlay.SetActive(false);
            ui.ModalRoot = null;
        }

        // Added after the journal's own listener on the same button. It hides the overlay during
        // the click itself, so the next tap finds beneath uncovered.
        close.AddClickListener(Close);
        if (closedByClick)
        {
            _scene.Tap(Center);
        }
        else
        {
            Close();
        }

        // Turns seconds into whole frames at 60 per second, so 0.1 is about 6 frames and 0.6 about
        // 36.
        _scene.Step((int)(after / UiScene.Dt));
        _scene.Tap(Center);

        // Looks for one entry instead of comparing the list, because the closing tap logs events
        // of its own in two of the cases.
        Assert.Equal(beneathClicked, _journal.Entries.Contains("beneath.click"));
        Assert.Null(ui.ModalRoot);
    }
}
