/*
 * Builds the announcer in its hidden state: the backdrop is clear, the card is scaled to zero and
 * the close button takes no presses. The announcer component sits on the card and is handed the
 * parts it works on. The trigger sits on the outer object and needs the finished announcer, so it
 * is added last.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Hud;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>Builds the hard-level announcer: a dimmed backdrop and a card that pops in over the board.</summary>
internal static class HardLevelAnnouncerBuilder
{
    private const string Headline = "Hard level";
    private const string CloseText = "Let's go";
    private const float HeadlineFont = 84f;
    private const float AnnouncementFont = 40f;
    private const float PopDuration = 0.5f;
    private const float PercentMin = 0.3f;
    private const float PercentMax = 0.86f;
    private static readonly Vector2 CardSize = new(980f, 560f);
    private const float CardRadius = 48f;
    private static readonly Vector2 ButtonSize = new(440f, 140f);

    public static HardLevelAnnouncerUI Build(GameObject parent)
    {
        var go = Box(parent, "HardLevelAnnouncer", Stretched());
        var background = Box(go, "Backdrop", Stretched());
        Fill(background, Dim, 0f);
        // The backdrop stretches over the whole parent, so while nothing is announced it has to
        // let input through as well as be invisible.
        var fade = background.AddComponent(new FadeGroup { Alpha = 0f, Interactable = false, BlocksInput = false });

        var card = Box(go, "Panel", At(Centre, Vector2.Zero, CardSize));
        // Zero scale keeps the card out of sight without deactivating its object, which also
        // carries the announcer component.
        card.Transform.LocalScale = Vector3.Zero;
        Fill(card, Card, CardRadius).RaycastTarget = false;
        Text(Box(card, "Headline", At(Top, new Vector2(0f, -70f), new Vector2(900f, 110f))), Headline, HeadlineFont, Hard, bold: true);
        var text = Text(Box(card, "Announcement", At(Centre, new Vector2(0f, 30f), new Vector2(940f, 60f))), "", AnnouncementFont, Ink);
        var button = ButtonOn(Box(card, "CloseButton", At(Bottom, new Vector2(0f, 60f), ButtonSize)), CloseText);
        // Matches the hidden start; the announcer holds the button through closeButton.
        button.Interactable = false;

        var announcer = card.AddComponent(new HardLevelAnnouncerUI
        {
            randomPercentTextMin = PercentMin,
            randomPercentTextMax = PercentMax,
            closeButton = button,
            text = text,
            background = fade,
            scaleDuration = PopDuration,
        });
        go.AddComponent(new HardLevelAnnouncerTrigger { announcer = announcer });
        return announcer;
    }
}
