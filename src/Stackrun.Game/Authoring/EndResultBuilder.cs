using System.Numerics;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the results on the end pages (the won page's score, moves and best result, the lost
/// page's cells still to clear), the confetti of a win, and the pause that lets the finished
/// board be seen before the won page comes in.
/// </summary>
internal sealed class EndResultBuilder
{
    // The won page waits this long after the win: the last match and the board's sweep are seen first.
    private const float WinHold = 1.0f;

    private const float ResultFont = 46f;
    private const float BestFont = 40f;
    private static readonly Vector2 LineSize = new(780f, 60f);
    // From the card's top: two lines under the headline, clear of its letters, the hints note in
    // the middle, the best result under it.
    private const float FirstLineFromTop = 222f;
    private const float LineStep = 60f;
    private const float BestFromTop = 420f;
    // The best result's box is as tall as its letters, about the same middle, so that it ends
    // where the row of stars under it starts.
    private const float BestInset = 10f;

    // The end cards grow by this much in height, between their headline and their button, to
    // hold the results: the won page's four lines, the lost page's one.
    private const float WonCardGrowth = 200f;
    private const float LostCardGrowth = 40f;

    private static readonly Color[] ConfettiColors = [Color.FromHex("#FFD166"), Color.FromHex("#8FE3CF"), Color.FromHex("#F28DB2")];
    private static readonly Vector3 ConfettiRise = new(0f, 1.5f, 0f);

    private EndResultBuilder()
    {
    }

    public TextLabel WonScore { get; private set; } = null!;

    public TextLabel WonMoves { get; private set; } = null!;

    public TextLabel WonBest { get; private set; } = null!;

    public TextLabel LostMissing { get; private set; } = null!;

    public EndResultUI Results { get; private set; } = null!;

    public static EndResultBuilder Build(InterfaceBuilder ui, LevelManager levels, BuiltBoard board)
    {
        var built = new EndResultBuilder();
        ui.EndWinPage.delayBeforeShowing = WinHold;

        var won = Card(ui.EndWinPage, WonCardGrowth);
        built.WonScore = Line(won, "Score", 0, ResultFont, Ink);
        built.WonMoves = Line(won, "MovesUsed", 1, ResultFont, Ink);
        built.WonBest = Text(Box(won, "Best", At(Top, new Vector2(0f, -(BestFromTop + BestInset)), LineSize - new Vector2(0f, 2f * BestInset))), "", BestFont, AccentSoft);
        built.LostMissing = Line(Card(ui.EndLosePage, LostCardGrowth), "Missing", 0, ResultFont, Ink);

        var confetti = new List<ParticleSystem>();
        for (var i = 0; i < ConfettiColors.Length; i++)
        {
            var go = ui.Root.World.Create("WinConfetti");
            confetti.Add(go.AddComponent(new ParticleSystem
            {
                BurstCount = 36,
                MaxParticles = 36,
                Lifetime = 1.4f,
                StartSpeedMin = 3f,
                StartSpeedMax = 7f,
                StartSize = 0.16f,
                ShapeRadius = 1.5f,
                Gravity = 5f,
                Seed = (uint)(i + 1),
            }));
            go.AddComponent(new ParticleRenderer { Material = new Material { Color = ConfettiColors[i] } });
        }

        built.Results = ui.EndWinPage.GameObject.AddComponent(new EndResultUI
        {
            _board = board.StockManager,
            _levels = levels,
            _wonScore = built.WonScore,
            _wonMoves = built.WonMoves,
            _wonBest = built.WonBest,
            _lostMissing = built.LostMissing,
            _confetti = confetti,
            _confettiRise = ConfettiRise,
        });
        return built;
    }

    private static GameObject Card(UIGameStatePage page, float growth)
    {
        foreach (var child in page.Transform.Children)
        {
            if (child.GameObject.Name == "Card" && child.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.SizeDelta += new Vector2(0f, growth);
                return child.GameObject;
            }
        }

        throw new InvalidOperationException($"The page '{page.Name}' has no card.");
    }

    private static TextLabel Line(GameObject card, string name, int line, float font, Color color) =>
        Line(card, name, FirstLineFromTop + line * LineStep, font, color);

    private static TextLabel Line(GameObject card, string name, float fromTop, float font, Color color) =>
        Text(Box(card, name, At(Top, new Vector2(0f, -fromTop), LineSize)), "", font, color);
}
