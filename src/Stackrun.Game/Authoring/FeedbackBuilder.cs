using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Hud;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds what gives the player feedback outside the board's own animations: the dispatcher
/// that decides when a sound plays, and the hand cursor with its click effects on a canvas of
/// its own, drawn over every other layer.
/// </summary>
internal sealed class FeedbackBuilder
{
    /// <summary>Above every other root canvas, so that nothing is ever drawn over the hand.</summary>
    public const int CursorSortOrder = 1000;

    // The hand, in canvas units. Its pivot is the tip of the index finger of the "hand" picture,
    // so that the finger points where the pointer is.
    private const string HandPicture = "hand";
    private static readonly Vector2 HandSize = new(150f, 150f);
    private static readonly Vector2 HandPivot = new(0.47f, 0.84f);

    // The click effect: a ring that grows around the press.
    private static readonly Vector2 RingSize = new(170f, 170f);
    private const float RingWidth = 9f;
    private static readonly Color RingColor = Color.FromHex("#F3EFE6B0");

    private FeedbackBuilder()
    {
    }

    public FeedbackDispatcher Dispatcher { get; private set; } = null!;

    public AdsHandController HandCursor { get; private set; } = null!;

    /// <summary>The hand that follows the pointer.</summary>
    public RectTransform Hand { get; private set; } = null!;

    /// <summary>The click effect's template; its copies come from the pool.</summary>
    public RectTransform ClickEffectTemplate { get; private set; } = null!;

    public static FeedbackBuilder Build(World world)
    {
        var built = new FeedbackBuilder();
        var go = world.Create("Feedback");
        go.AddComponent<Feedbacks>();
        built.Dispatcher = go.AddComponent<FeedbackDispatcher>();

        var cursor = world.Create("HandCursor");
        cursor.AddComponent<RectTransform>().Stretch();
        cursor.AddComponent(new Canvas { SortOrder = CursorSortOrder });

        var hand = Box(cursor, "Hand", new Placement(BottomLeft, BottomLeft, HandPivot, Vector2.Zero, HandSize));
        Picture(hand, HandPicture);
        hand.AddComponent<HandConroller>();
        built.Hand = hand.GetComponent<RectTransform>()!;

        var ring = world.CreateTemplate("ClickEffect");
        built.ClickEffectTemplate = ring.AddComponent(new RectTransform { AnchorMin = BottomLeft, AnchorMax = BottomLeft, SizeDelta = RingSize });
        ring.AddComponent(new Image
        {
            Color = Color.Clear,
            CornerRadius = RingSize.X / 2f,
            OutlineColor = RingColor,
            OutlineWidth = RingWidth,
            RaycastTarget = false,
        });

        built.HandCursor = cursor.AddComponent(new AdsHandController { hand = built.Hand, clickEffect = built.ClickEffectTemplate });
        return built;
    }
}
