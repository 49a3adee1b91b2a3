/*
 * Builds small pages out of boxes, registers them with TextReflow, and compares positions and
 * sizes after the text scale changes. Lay sets the scale and steps the world once; the reflow
 * happens within that step. Expected heights follow one rule: font size times scale times lines,
 * divided by 0.88. Offsets are measured from the edge a box is anchored to, so a box at Top with y
 * -50 and height 100 spans 50 to 150 down from the top.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Tests.Pages;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Tests.Assists;

/// <summary>Boxes laid out again for a larger text: what grows, what moves, and what stays where it was authored.</summary>
public sealed class TextReflowTests : IDisposable
{
    private readonly PageFixture _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_fitted_text_grows_its_box_to_its_lines_pushes_the_rows_under_it_down_past_an_authored_overlap_and_goes_back_at_the_authored_size()
    {
        var card = Box(_scene.Root, "Card", At(Centre, Vector2.Zero, new Vector2(1000f, 1000f)));
        var title = Text(Box(card, "Title", At(Top, new Vector2(0f, -50f), new Vector2(800f, 100f))), "Title", 60f, Ink);
        var wrapped = Text(Box(card, "Wrapped", At(Top, new Vector2(0f, -200f), new Vector2(800f, 100f))), "Two words", 40f, Ink);
        // Makes the text count as two lines at the larger scale. A single line would need only 60
        // / 0.88 = 68.18 and fit the authored 100, so the box would not have to grow.
        wrapped.WrapsWhenGrown = true;
        // Authored 20 units into the wrapped line's box, as a row of stars under a result line was.
        var under = Box(card, "Under", At(Top, new Vector2(0f, -280f), new Vector2(400f, 100f)));
        card.AddComponent<TextReflow>().For(card.GetComponent<RectTransform>()!)
            .Fit(title.GameObject, title).Fit(wrapped.GameObject, wrapped).Grow(under, 0f, 0f);

        Lay(1.5f);
        // 60 × 1.5 in 88 % of its box; two lines of 40 × 1.5 for the wrapping one.
        Assert.Equal(102.27f, Rect(title.GameObject).SizeDelta.Y, 0.01f);
        Assert.Equal(136.36f, Rect(wrapped.GameObject).SizeDelta.Y, 0.01f);
        // The title's bottom moves from 150 to 152.27, and the row under it moves down by the same
        // 2.27, keeping its authored gap of 50.
        var titleBottom = 50f + 102.27f;
        var wrappedTop = 200f + (titleBottom - 150f);
        Assert.Equal(-wrappedTop, Rect(wrapped.GameObject).AnchoredPosition.Y, 0.01f);
        // The authored overlap of 20 is not kept: the row starts exactly where the wrapped text
        // ends, at 202.27 + 136.36 = 338.63.
        Assert.Equal(-(wrappedTop + 136.36f), Rect(under).AnchoredPosition.Y, 0.01f);
        Assert.Equal(new Vector2(400f, 100f), Rect(under).SizeDelta);
        // The lowest row used to end at 380 and now ends at 438.63; the card grows by that
        // difference to 1058.63, so the space beneath the row stays as authored.
        Assert.Equal(1000f + wrappedTop + 136.36f + 100f - 380f, Rect(card).SizeDelta.Y, 0.01f);

        // Compared without tolerance: going back must restore the authored numbers themselves,
        // overlap included, not arrive near them by undoing the growth.
        Lay(1f);
        Assert.Equal((new Vector2(0f, -280f), new Vector2(1000f, 1000f)), (Rect(under).AnchoredPosition, Rect(card).SizeDelta));
        Assert.Equal((new Vector2(0f, -50f), new Vector2(800f, 100f)), (Rect(title.GameObject).AnchoredPosition, Rect(title.GameObject).SizeDelta));
    }

    [Fact]
    public void A_page_keeps_its_size_rises_into_its_top_edge_and_grows_a_box_held_to_its_bottom_upwards_from_lower_down()
    {
        var page = Box(_scene.Root, "Page", Stretched());
        // Taken before the layout, because a page registered with keepsSize must come out of it
        // unchanged.
        var pageSize = Rect(page).Size;
        var title = Text(Box(page, "Title", At(Top, new Vector2(0f, -150f), new Vector2(800f, 100f))), "Title", 60f, Ink);
        var button = Box(page, "Button", At(Bottom, new Vector2(0f, 120f), new Vector2(600f, 150f)));
        var caption = Text(Box(button, "Caption", Stretched()), "Go", 100f, Ink);
        page.AddComponent<TextReflow>().For(Rect(page), keepsSize: true).GiveUpEdges(90f)
            .Fit(title.GameObject, title).Fit(button, caption);

        Lay(1.5f);
        // The 90 units given up at the edge move the title from 150 to 60 below the top.
        Assert.Equal(-60f, Rect(title.GameObject).AnchoredPosition.Y, 0.01f);
        // The button's lower edge drops by the same 90, from 120 to 30. Its height becomes 100 ×
        // 1.5 / 0.88 = 170.45, and as it is held by its bottom, the growth goes upwards.
        Assert.Equal((30f, 170.45f), (Rect(button).AnchoredPosition.Y, Rect(button).SizeDelta.Y), new ToleranceComparer());
        Assert.Equal(pageSize, Rect(page).Size);
    }

    [Fact]
    public void A_box_moved_after_it_was_handed_over_goes_back_to_where_it_was_moved_and_a_placed_box_stands_where_it_was_placed()
    {
        var page = Box(_scene.Root, "Page", Stretched());
        var play = Box(page, "Play", At(Bottom, new Vector2(0f, 120f), new Vector2(760f, 170f)));
        var share = Box(page, "Share", At(Bottom, new Vector2(0f, 280f), new Vector2(240f, 80f)));
        var caption = Text(Box(share, "Caption", Stretched()), "Share", 38f, Ink);
        page.AddComponent<TextReflow>().For(Rect(page), keepsSize: true).Grow(play, 0f, 0f).Fit(share, caption).Place(x: 200f, fromBottom: 40f);
        // As a later builder makes room under the button.
        Rect(play).AnchoredPosition = new Vector2(0f, 100f);

        Lay(1.5f);
        Assert.Equal(new Vector2(200f, 40f), Rect(share).AnchoredPosition);
        // Place counts only while the text is enlarged: at scale 1 the share box returns to its
        // authored spot, and the play box to 100 rather than 120.
        Lay(1f);
        Assert.Equal((new Vector2(0f, 100f), new Vector2(0f, 280f)), (Rect(play).AnchoredPosition, Rect(share).AnchoredPosition));
    }

    [Fact]
    public void Tiles_laid_out_by_their_own_reflow_widen_move_apart_and_push_the_row_under_them_down()
    {
        var card = Box(_scene.Root, "Card", At(Centre, Vector2.Zero, new Vector2(920f, 1000f)));
        var reflow = card.AddComponent<TextReflow>().For(Rect(card));
        var tiles = new List<GameObject>();
        foreach (var x in new[] { -210f, 210f })
        {
            var tile = Box(card, "Tile", At(Top, new Vector2(x, -100f), new Vector2(400f, 130f)));
            var value = Text(Box(tile, "Value", At(Top, new Vector2(0f, -8f), new Vector2(400f, 70f))), "1", 58f, Ink);
            tile.AddComponent<TextReflow>().For(Rect(tile)).Widen(0.1f).Fit(value.GameObject, value, 0.1f);
            tiles.Add(tile);
        }

        // Each tile sizes itself with its own reflow; the card's reflow only follows the result,
        // moving the tiles and what lies under them.
        tiles.ForEach(tile => reflow.Follow(tile));
        var below = Box(card, "Below", At(Top, new Vector2(0f, -300f), new Vector2(800f, 100f)));
        reflow.Grow(below, 0f, 0f);

        Lay(1.5f);
        // The value needs 58 × 1.5 / 0.88 = 98.9 of the tile's height, 28.9 more than authored.
        Assert.Equal(new Vector2(420f, 158.86f), Rect(tiles[0]).SizeDelta, new ToleranceComparer());
        // Half a step above scale 1 at a rate of 0.1 widens by 5 %: 400 becomes 420, and the
        // offsets of 210 become 220.5, which keeps the tiles from touching.
        Assert.Equal((-220.5f, 220.5f), (Rect(tiles[0]).AnchoredPosition.X, Rect(tiles[1]).AnchoredPosition.X), new ToleranceComparer());
        // The tiles stand side by side, so their growth of 28.86 pushes the row down once, not
        // once per tile.
        Assert.Equal(-328.86f, Rect(below).AnchoredPosition.Y, 0.01f);
    }

    private void Lay(float scale)
    {
        _scene.World.Rendering.TextScale = scale;
        _scene.World.Step(Frames.Step);
    }

    private static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>()!;

    /// <summary>
    /// Lets rounded expectations such as 170.45 match computed values to within 0.01. Values that
    /// count as equal may differ in their bits, so the hash is a constant; anything finer could
    /// give equal values different hashes.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<Vector2>, IEqualityComparer<(float, float)>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        public int GetHashCode(Vector2 v) => 0;

        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;

        public int GetHashCode((float, float) v) => 0;
    }
}
