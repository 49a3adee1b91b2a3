using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Hud;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds a row of round toggles: sound and haptics, and on the home page the hand cursor too.
/// The row hangs from its parent's top-right corner and grows to the left, so that it stays out
/// of the way of what is centred.
/// </summary>
internal sealed class FeedbackTogglesBuilder
{
    // Pictures. The mute toggle's flag is "muted", so its "on" picture is the silenced speaker.
    private const string MutedPicture = "sound-off";
    private const string SoundPicture = "sound-on";
    private const string HapticsOnPicture = "haptics-on";
    private const string HapticsOffPicture = "haptics-off";
    private const string HandPicture = "hand";
    private const string NoHandPicture = "hand-off";

    // Layout, in canvas units.
    public const float ButtonSize = 110f;
    public const float Gap = 20f;

    private FeedbackTogglesBuilder()
    {
    }

    public Button MuteButton { get; private set; } = null!;

    public MuteSwapper Mute { get; private set; } = null!;

    public Button HapticsButton { get; private set; } = null!;

    public HapticsSwapper Haptics { get; private set; } = null!;

    /// <summary>The hand cursor toggle; null in a row built without it.</summary>
    public Button? HandCursorButton { get; private set; }

    public HandCursorSwapper? HandCursor { get; private set; }

    /// <param name="parent">The object the row hangs in.</param>
    /// <param name="fromTopRight">Where the row's right end sits, from the parent's top-right corner.</param>
    /// <param name="withHandCursor">Adds the hand cursor toggle, at the row's left end.</param>
    public static FeedbackTogglesBuilder Build(GameObject parent, Vector2 fromTopRight, bool withHandCursor)
    {
        var built = new FeedbackTogglesBuilder();
        var count = withHandCursor ? 3 : 2;
        var row = Box(parent, "FeedbackToggles", new Placement(TopRight, TopRight, TopRight, fromTopRight, new Vector2(count * ButtonSize + (count - 1) * Gap, ButtonSize)));

        built.MuteButton = Toggle(row, "MuteToggle", count - 1, SoundPicture, out var muteIcon);
        built.Mute = Bind(built.MuteButton, new MuteSwapper { image = muteIcon, on = MutedPicture, off = SoundPicture });
        built.HapticsButton = Toggle(row, "HapticsToggle", count - 2, HapticsOnPicture, out var hapticsIcon);
        built.Haptics = Bind(built.HapticsButton, new HapticsSwapper { image = hapticsIcon, on = HapticsOnPicture, off = HapticsOffPicture });
        if (withHandCursor)
        {
            built.HandCursorButton = Toggle(row, "HandCursorToggle", 0, HandPicture, out var handIcon);
            built.HandCursor = Bind(built.HandCursorButton, new HandCursorSwapper { image = handIcon, on = HandPicture, off = NoHandPicture });
        }

        return built;
    }

    private static Button Toggle(GameObject row, string name, int place, string picture, out Image icon)
    {
        var go = Box(row, name, new Placement(BottomLeft, BottomLeft, BottomLeft, new Vector2(place * (ButtonSize + Gap), 0f), new Vector2(ButtonSize, ButtonSize)));
        var button = IconButton(go, picture, Track);
        icon = go.Transform.GetChild(go.Transform.ChildCount - 1).GetComponent<Image>()!;
        return button;
    }

    private static T Bind<T>(Button button, T swapper) where T : Swapper
    {
        button.GameObject.AddComponent(swapper);
        button.AddClickListener(swapper.Swap);
        return swapper;
    }
}
