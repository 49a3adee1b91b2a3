using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Hud;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the hint: its button just below the HUD band's left end (the sound toggles hang
/// below its right end), the won page's note of the hints used, and the controller with the
/// pointing hand that shows a hint.
/// </summary>
internal static class HintBuilder
{
    private const string Caption = "Hint";
    private const float CaptionFont = 40f;
    private static readonly Vector2 ButtonSize = new(220f, 110f);
    private const float ButtonRadius = 55f;
    private const float BelowHud = 20f;

    /// <summary>The button at the largest text size: taller, and round-ended still.</summary>
    public static readonly Vector2 GrownButtonSize = new(250f, 165f);

    private const float NoteFont = 40f;
    private static readonly Vector2 NotePosition = new(0f, 20f);
    private static readonly Vector2 NoteSize = new(780f, 60f);

    /// <summary>Over the interface of play, under the hand cursor, so that the player's own hand stays on top.</summary>
    public const int HandSortOrder = FeedbackBuilder.CursorSortOrder - 100;

    // The hand, in canvas units: larger than the cursor's, and pivoted on the fingertip of the
    // "hint-hand" picture, so that it presses where it points.
    private const string HandPicture = "hint-hand";
    private static readonly Vector2 HandSize = new(230f, 230f);
    private static readonly Vector2 HandPivot = new(0.454f, 0.857f);

    // The ring spreading from each press.
    private static readonly Vector2 RingSize = new(150f, 150f);
    private const float RingWidth = 10f;
    private static readonly Color RingColor = Color.FromHex("#FFF6E8E0");

    // One round: the hand comes in over the source, presses, waits, moves over the target,
    // presses, waits and fades, about two and a half seconds.
    private const float AppearDuration = 0.2f;
    private const float PressDuration = 0.12f;
    private const float HoldDuration = 0.3f;
    private const float TravelDuration = 0.5f;
    private const float RestDuration = 0.6f;
    private const float RingDuration = 0.4f;
    private const float PressedScale = 0.8f;

    /// <summary>The hint button, hanging under the bottom-left corner of <paramref name="hudBand"/>.</summary>
    public static Button BuildButton(GameObject hudBand, TextGrowthLayout growth)
    {
        var go = Box(hudBand, "HintButton", new Placement(BottomLeft, BottomLeft, TopLeft, new Vector2(0f, -BelowHud), ButtonSize));
        var plate = Fill(go, Track, ButtonRadius);
        growth.Grow(go, new Vector2(0f, -BelowHud), GrownButtonSize, plate, GrownButtonSize.Y * 0.5f);
        var button = go.AddComponent<Button>();
        Text(Box(go, "Caption", Stretched()), Caption, CaptionFont, Ink, bold: true);
        go.AddComponent<HintButton>();
        return button;
    }

    /// <summary>The note of hints used, in the middle of the won page's card.</summary>
    public static TextLabel BuildWonNote(GameObject card)
    {
        var go = Box(card, "HintsUsed", At(Centre, NotePosition, NoteSize));
        var label = Text(go, "", NoteFont, Muted);
        go.AddComponent(new HintsUsedUI { _text = label });
        return label;
    }

    /// <summary>The controller and its pointing hand, on a layer of its own.</summary>
    public static HintController BuildController(World world)
    {
        var layer = world.Create("HintHand");
        layer.AddComponent<RectTransform>().Stretch();
        layer.AddComponent(new Canvas { SortOrder = HandSortOrder });
        var fade = layer.AddComponent(new FadeGroup { Interactable = false, BlocksInput = false });

        var ring = Box(layer, "Ring", new Placement(BottomLeft, BottomLeft, Centre, Vector2.Zero, RingSize));
        var ringImage = ring.AddComponent(new Image
        {
            Color = Color.Clear,
            CornerRadius = RingSize.X / 2f,
            OutlineColor = RingColor,
            OutlineWidth = RingWidth,
            RaycastTarget = false,
        });
        var hand = Box(layer, "Hand", new Placement(BottomLeft, BottomLeft, HandPivot, Vector2.Zero, HandSize));
        Picture(hand, HandPicture);

        var go = world.Create("Hint");
        var hintHand = go.AddComponent(new HintHand
        {
            _layer = layer,
            _fade = fade,
            _hand = hand.GetComponent<RectTransform>()!,
            _ring = ring.GetComponent<RectTransform>()!,
            _ringImage = ringImage,
            _appearDuration = AppearDuration,
            _pressDuration = PressDuration,
            _holdDuration = HoldDuration,
            _travelDuration = TravelDuration,
            _restDuration = RestDuration,
            _ringDuration = RingDuration,
            _pressedScale = PressedScale,
        });
        return go.AddComponent(new HintController { _hand = hintHand });
    }
}
