using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Levels;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>Builds the row of three stars on the won card, between the best result and the card's button.</summary>
internal static class StarsBuilder
{
    private const string StarGlyph = "\u2605";
    private const float StarFont = 120f;
    // As tall as a star's letter, so that the row starts under the best result's box.
    private static readonly Vector2 StarSize = new(130f, 120f);
    private const float StarGap = 150f;

    // The card grows by this much to hold the row, which sits just above the button.
    private const float CardGrowth = 120f;
    private const float RowFromBottom = 330f;

    private static readonly Color Earned = Color.FromHex("#FFD166");
    private static readonly Color Missed = Color.FromHex("#FFFFFF2E");

    // The first star comes in once the won page has faded in (its wait and its fade).
    private const float AfterPageShown = 0.05f;

    public static StarsUI Build(InterfaceBuilder ui, LevelManager levels, BuiltBoard board)
    {
        var page = ui.EndWinPage;
        var card = CardOf(page);
        card.GetComponent<RectTransform>()!.SizeDelta += new Vector2(0f, CardGrowth);

        // The card grows about its middle: what hangs from the middle keeps its place under the top.
        foreach (var child in card.Transform.Children)
        {
            if (child.GameObject.GetComponent<RectTransform>() is { } rect && rect.AnchorMin == Centre && rect.AnchorMax == Centre)
            {
                rect.AnchoredPosition += new Vector2(0f, CardGrowth / 2f);
            }
        }

        var row = Box(card, "Stars", At(Bottom, new Vector2(0f, RowFromBottom), new Vector2(StarGap * 3f, StarSize.Y)));
        var stars = new List<TextLabel>();
        // Under a larger text the stars grow with it and move apart, the row with them.
        var reflow = row.AddComponent<TextReflow>().For(row.GetComponent<RectTransform>()!).Widen(1f).SideBySide();
        for (var i = 0; i < LevelStars.Most; i++)
        {
            var star = Box(row, "Star" + (i + 1), At(Centre, new Vector2((i - 1) * StarGap, 0f), StarSize));
            stars.Add(Text(star, StarGlyph, StarFont, Missed, bold: true));
            star.Transform.LocalScale = Vector3.Zero;
            reflow.Fit(star, stars[^1], 1f);
        }

        return page.GameObject.AddComponent(new StarsUI
        {
            _board = board.StockManager,
            _levels = levels,
            _stars = stars,
            _earnedColor = Earned,
            _missedColor = Missed,
            _firstDelay = page.delayBeforeShowing + page.TransitionTime + AfterPageShown,
        });
    }

    private static GameObject CardOf(Engine.Scene.Component page)
    {
        foreach (var child in page.Transform.Children)
        {
            if (child.GameObject.Name == "Card")
            {
                return child.GameObject;
            }
        }

        throw new InvalidOperationException($"The page '{page.Name}' has no card.");
    }
}
