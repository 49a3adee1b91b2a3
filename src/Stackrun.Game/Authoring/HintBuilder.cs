using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Hud;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the hint: its button just below the HUD band's left end (the sound toggles hang
/// below its right end), the won page's note of the hints used, and the controller that drives
/// the hand pointer through a hint.
/// </summary>
public static class HintBuilder
{
    private const string Caption = "Hint";
    private const float CaptionFont = 40f;
    private static readonly Vector2 ButtonSize = new(220f, 110f);
    private const float ButtonRadius = 55f;
    private const float BelowHud = 20f;

    private const float NoteFont = 40f;
    private static readonly Vector2 NotePosition = new(0f, 20f);
    private static readonly Vector2 NoteSize = new(780f, 60f);

    private const float SlideDuration = 0.25f;
    private const float HoldDuration = 0.15f;
    private const float PulseScale = 1.6f;
    private const float PulseDuration = 0.15f;

    /// <summary>The hint button, hanging under the bottom-left corner of <paramref name="hudBand"/>.</summary>
    public static Button BuildButton(GameObject hudBand)
    {
        var go = Box(hudBand, "HintButton", new Placement(BottomLeft, BottomLeft, TopLeft, new Vector2(0f, -BelowHud), ButtonSize));
        Fill(go, Track, ButtonRadius);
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

    /// <summary>The controller, moving <paramref name="hand"/>.</summary>
    public static HintController BuildController(World world, GameObject hand) =>
        world.Create("Hint").AddComponent(new HintController
        {
            _hand = hand,
            _slideDuration = SlideDuration,
            _holdDuration = HoldDuration,
            _pulseScale = PulseScale,
            _pulseDuration = PulseDuration,
        });
}
