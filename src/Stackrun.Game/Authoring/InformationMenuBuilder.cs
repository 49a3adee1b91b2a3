using System.Globalization;
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Pages;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the "How to play" overlay: a dimmed backdrop and a card whose pages show, with the
/// board's own colours and the hand, how a move is made, what clears and what wins a level.
/// </summary>
internal sealed class InformationMenuBuilder
{
    private const string Heading = "How to play";
    private const string NextText = "Next";
    private const string CloseText = "Got it";

    /// <summary>Entering play on this level index (the first tutorial level) opens the menu.</summary>
    public const int ShowAtLevel = 0;

    // Cell values by their palette index, named for the pictures below.
    private const int Sky = 0;
    private const int Yellow = 1;
    private const int Red = 2;
    private const int Blue = 3;
    private const int Pink = 4;

    // Timings, in seconds: quicker than the state pages, as the player reads one after another.
    private const float MenuTransition = 0.2f;
    private const float PageTransition = 0.2f;
    private const float PageDelayBeforeShowing = 0.1f;
    private const float PageClickableAfter = 0.1f;

    // Layout, in canvas units.
    private static readonly Vector2 CardSize = new(900f, 1340f);
    private const float CardRadius = 48f;
    private const float HeadingFont = 72f;
    private const float CounterFont = 34f;
    private const float CaptionFont = 44f;
    private const float CaptionFromBottom = 250f;

    // The drop page's note, in smaller muted lines between the caption and the button; its
    // caption moves up into the room under the picture.
    private const float CaptionOverNoteFromBottom = 330f;
    private const string FullColumnNote = "A full column of another colour takes nothing:\nit shakes, and the move still counts.";
    private const string FullColumnNoteGrown = "A full column of another\ncolour takes nothing: it\nshakes, and the move\nstill counts.";
    private const float NoteFont = 32f;
    private const float NoteFromBottom = 228f;
    private static readonly Vector2 PictureSize = new(780f, 640f);
    // The heading, the page counter under it with room to breathe, then the picture.
    private const float HeadingFromTop = 46f;
    private const float CounterFromTop = 150f;
    private const float PictureFromTop = 214f;
    private const float PictureRadius = 32f;
    private static readonly Color PictureBackdrop = Palette.Background;
    private static readonly Vector2 ButtonSize = new(440f, 140f);
    private const float ButtonFromBottom = 70f;
    private static readonly Vector2 TubeSize = new(120f, 400f);
    private const float TubeRadius = 24f;
    private const float CellSide = 76f;
    private const float CellGap = 6f;
    private const float CellRadius = 16f;
    private const float TubeSpacing = 190f;
    private const float TubeRaise = 90f;
    private const float LiftedBelow = 30f;
    private static readonly Vector2 HandSize = new(150f, 150f);

    private const float HeadingWidening = 0.1f;

    // Under a larger text the objective's score column widens by this share of its growth, for "30 / 40".
    private const float ObjectiveWidening = 0.3f;

    private InformationMenuBuilder()
    {
    }

    public UIMultiPageInformationMenu Menu { get; private set; } = null!;

    /// <summary>Builds the overlay under <paramref name="parent"/>, after which it is drawn over everything built before.</summary>
    public static InformationMenuBuilder Build(GameObject parent)
    {
        var go = Box(parent, "InformationMenu", Stretched());
        go.AddComponent<Canvas>();
        go.AddComponent<FadeGroup>();
        Fill(Box(go, "Dim", Stretched()), Dim, 0f);
        var card = Box(go, "Card", At(Centre, Vector2.Zero, CardSize));
        Fill(card, Card, CardRadius);

        // Each caption also in shorter lines, which a larger text shows.
        var pages = new (string Caption, string Grown, string? Note, Action<GameObject> Draw)[]
        {
            ("Tap a column to lift its head run.", "Tap a column to lift\nits head run.", null, DrawLift),
            ("Tap another column to drop it there:\ninto free room, or onto its colour.", "Tap another column\nto drop it there:\ninto free room, or\nonto its colour.", FullColumnNote, DrawDrop),
            ("Three or more of a colour in a row\nclear and score.", "Three or more of a\ncolour in a row\nclear and score.", null, DrawClear),
            ("Reach the level's score\nbefore your moves run out.", "Reach the level's\nscore before your\nmoves run out.", null, DrawObjective),
        };

        // Under a larger text each page grows with its texts and the card with the tallest page.
        var cardReflow = card.AddComponent<TextReflow>().For(card.GetComponent<RectTransform>()!);
        for (var i = 0; i < pages.Length; i++)
        {
            cardReflow.Follow(BuildPage(card, i, pages.Length, pages[i].Caption, pages[i].Grown, pages[i].Note, pages[i].Draw));
        }

        var built = new InformationMenuBuilder
        {
            Menu = go.AddComponent(new UIMultiPageInformationMenu
            {
                _showAtLevel = ShowAtLevel,
                TransitionTime = MenuTransition,
                delayBeforeShowing = 0f,
                clickableAfter = PageClickableAfter,
            }),
        };
        return built;
    }

    private static GameObject BuildPage(GameObject card, int index, int count, string caption, string grownCaption, string? note, Action<GameObject> draw)
    {
        // As large as the card at the authored size; a larger text grows it.
        var go = Box(card, "Page" + (index + 1).ToString(CultureInfo.InvariantCulture), At(Centre, Vector2.Zero, CardSize));
        go.AddComponent<Canvas>();
        go.AddComponent<FadeGroup>();
        var reflow = go.AddComponent<TextReflow>().For(go.GetComponent<RectTransform>()!);
        var heading = Text(Box(go, "Heading", At(Top, new Vector2(0f, -HeadingFromTop), new Vector2(800f, 90f))), Heading, HeadingFont, Ink, bold: true);
        var counter = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", index + 1, count);
        var counterLabel = Text(Box(go, "Counter", At(Top, new Vector2(0f, -CounterFromTop), new Vector2(300f, 44f))), counter, CounterFont, Muted);
        // The heading widens a little (800 to 840 at 1.5), room to draw it at its full size.
        reflow.Fit(heading.GameObject, heading, HeadingWidening).Fit(counterLabel.GameObject, counterLabel);

        var picture = Box(go, "Picture", At(Top, new Vector2(0f, -PictureFromTop), PictureSize));
        Fill(picture, PictureBackdrop, PictureRadius).RaycastTarget = false;
        draw(picture);
        if (picture.GetComponent<TextReflow>() is null)
        {
            reflow.Grow(picture, 0f, 0f);
        }
        else
        {
            reflow.Follow(picture);
        }

        var captionFromBottom = note is null ? CaptionFromBottom : CaptionOverNoteFromBottom;
        var captionLabel = Text(Box(go, "Caption", At(Bottom, new Vector2(0f, captionFromBottom), new Vector2(840f, 140f))), caption, CaptionFont, Ink);
        reflow.Fit(captionLabel.GameObject, captionLabel, wrapped: grownCaption);
        if (note is not null)
        {
            var noteLabel = Text(Box(go, "Note", At(Bottom, new Vector2(0f, NoteFromBottom), new Vector2(840f, 90f))), note, NoteFont, Muted);
            reflow.Fit(noteLabel.GameObject, noteLabel, wrapped: FullColumnNoteGrown);
        }

        var buttonObject = Box(go, "Button", At(Bottom, new Vector2(0f, ButtonFromBottom), ButtonSize));
        var button = ButtonOn(buttonObject, index == count - 1 ? CloseText : NextText);
        reflow.Fit(buttonObject, buttonObject.GetComponentInChildren<TextLabel>()!);
        go.AddComponent(new UIMultiPageInformationMenuPage
        {
            button = button,
            TransitionTime = PageTransition,
            delayBeforeShowing = PageDelayBeforeShowing,
            clickableAfter = PageClickableAfter,
        });
        return go;
    }

    private static void DrawLift(GameObject picture)
    {
        Tube(picture, -1, [Red, Yellow, Yellow]);
        // The middle column is highlighted and its head run, two blue cells, hangs below it. The
        // run is left out of the column's own list, so the cells are not shown twice.
        var lifted = Tube(picture, 0, [Sky, Pink], selected: true);
        Cells(lifted, [Blue, Blue], below: true);
        Tube(picture, 1, [Pink, Red]);
        Hand(picture, new Vector2(70f, -230f));
    }

    /// <summary>
    /// Continues the picture of DrawLift: the two blue cells now lead the right column's list,
    /// pushing its pink and red up, while the middle column keeps sky and pink. Changing the cells
    /// of one picture means changing the other.
    /// </summary>
    private static void DrawDrop(GameObject picture)
    {
        Tube(picture, -1, [Red, Yellow, Yellow]);
        Tube(picture, 0, [Sky, Pink]);
        Tube(picture, 1, [Blue, Blue, Pink, Red]);
        // Half of TubeSpacing puts the arrow midway between the middle and the right column.
        Picture(Box(picture, "Arrow", At(Centre, new Vector2(TubeSpacing * 0.5f, -40f), new Vector2(90f, 90f))), "arrow-right");
        Hand(picture, new Vector2(TubeSpacing + 60f, -90f));
    }

    private static void DrawClear(GameObject picture)
    {
        var tube = Tube(picture, 0, [Yellow, Yellow, Yellow, Red, Sky]);
        // One star for each of the three yellow cells at the head. The heights 44, 126 and 208 are
        // the middles of those cells, measured from the tube's bottom, so the count must match the
        // run in the list above.
        for (var i = 0; i < 3; i++)
        {
            Picture(Box(tube, "Star", At(new Vector2(1f, 0f), new Vector2(70f, CellGap + CellSide * 0.5f + i * (CellSide + CellGap)), new Vector2(70f, 70f))), "star");
        }

        Tube(picture, -1, [Pink, Blue]);
        Tube(picture, 1, [Red, Pink, Blue]);
    }

    private static void DrawObjective(GameObject picture)
    {
        // Two columns of the head-up display, each laid out again under a larger text, side by
        // side over the star.
        var moves = Box(picture, "MovesColumn", At(Top, new Vector2(-200f, -90f), new Vector2(300f, 170f)));
        var movesCaption = Text(Box(moves, "MovesCaption", At(Top, Vector2.Zero, new Vector2(300f, 50f))), "Moves", 40f, Muted);
        var movesCount = Text(Box(moves, "Moves", At(Top, new Vector2(0f, -60f), new Vector2(300f, 110f))), "12", 100f, Ink, bold: true);
        moves.AddComponent<TextReflow>().For(moves.GetComponent<RectTransform>()!).Fit(movesCaption.GameObject, movesCaption).Fit(movesCount.GameObject, movesCount);

        var score = Box(picture, "ScoreColumn", At(Top, new Vector2(150f, -90f), new Vector2(360f, 214f)));
        var scoreCaption = Text(Box(score, "ScoreCaption", At(Top, Vector2.Zero, new Vector2(360f, 50f))), "Score", 40f, Muted);
        var scoreCount = Text(Box(score, "Score", At(Top, new Vector2(0f, -70f), new Vector2(360f, 80f))), "30 / 40", 70f, Ink, bold: true);
        var bar = Box(score, "Bar", At(Top, new Vector2(0f, -180f), new Vector2(340f, 34f)));
        bar.AddComponent(new Slider { FillColor = Accent, BackgroundColor = Track, CornerRadius = 17f, MaxValue = 40f, Value = 30f });
        score.AddComponent<TextReflow>().For(score.GetComponent<RectTransform>()!).Widen(ObjectiveWidening)
            .Fit(scoreCaption.GameObject, scoreCaption, ObjectiveWidening).Fit(scoreCount.GameObject, scoreCount, ObjectiveWidening).Grow(bar, ObjectiveWidening, 0f);

        var star = Box(picture, "Star", At(Bottom, new Vector2(0f, 60f), new Vector2(200f, 200f)));
        Picture(star, "star");
        picture.AddComponent<TextReflow>().For(picture.GetComponent<RectTransform>()!).Follow(moves).Follow(score).Grow(star, 0f, 0f);
    }

    /// <summary>A column at a place of the row (−1, 0, 1) holding cells from its head, at the bottom.</summary>
    private static GameObject Tube(GameObject picture, int place, int[] cells, bool selected = false)
    {
        var tube = Box(picture, "Tube", At(Centre, new Vector2(place * TubeSpacing, TubeRaise), TubeSize));
        Fill(tube, selected ? Palette.ColumnSelected : Palette.ColumnIdle, TubeRadius).RaycastTarget = false;
        Cells(tube, cells, below: false);
        return tube;
    }

    private static void Cells(GameObject tube, int[] cells, bool below)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            // Here y is the cell's lower edge, measured from the tube's lower edge. Inside, cells
            // rise at 6, 88, 170 and so on. Below, they descend at −106 and −188; CellSide is
            // subtracted once more because the first cell's top, not its bottom, must lie 30 under
            // the tube.
            var y = below
                ? -LiftedBelow - CellSide - i * (CellSide + CellGap)
                : CellGap + i * (CellSide + CellGap);
            var cell = Box(tube, "Cell", new Placement(Bottom, Bottom, Bottom, new Vector2(0f, y), new Vector2(CellSide, CellSide)));
            // The number picks the colour by its place, so reordering Palette.Cells recolours
            // these pictures.
            Fill(cell, Palette.Cells[cells[i]], CellRadius).RaycastTarget = false;
        }
    }

    private static void Hand(GameObject picture, Vector2 at) =>
        Picture(Box(picture, "Hand", At(Centre, at, HandSize)), "hand");
}
