using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the pause page over the board: Resume, Restart and Home (and room under them for the
/// settings page's button), the sound and symbol switches, and the list of keys.
/// </summary>
internal sealed class PausePageBuilder
{
    private const string Headline = "Paused";
    private const string ResumeText = "Resume";
    private const string RestartText = "Restart";
    private const string HomeText = "Home";
    private const string SoundName = "Sound: ";
    private const string SymbolsName = "Symbols: ";
    private const string OnText = "on";
    private const string OffText = "off";

    /// <summary>The keys, as the README lists them.</summary>
    public const string KeysText =
        "1-9 pick a column  ·  Left/Right move the ring\n"
        + "Space/Enter pick and drop  ·  Z undo  ·  R restart\n"
        + "Esc pause  ·  Tab/Shift+Tab go through the buttons";

    /// <summary>The keys at a larger text size, in shorter lines.</summary>
    private const string WrappedKeysText =
        "1-9 pick a column  ·  Z undo\n"
        + "Left/Right move the ring\n"
        + "Space/Enter pick and drop\n"
        + "R restart  ·  Esc pause\n"
        + "Tab/Shift+Tab go through\n"
        + "the buttons";

    private const float HeadlineFont = 84f;
    // Small enough that "Symbols: off", the longer caption, keeps clear of its pill's round ends.
    private const float SwitchFont = 46f;
    private const float KeysFont = 34f;

    private static readonly Vector2 CardSize = new(960f, 1240f);
    private const float CardRadius = 48f;
    internal static readonly Vector2 ButtonSize = new(600f, 130f);
    private static readonly Vector2 SwitchSize = new(420f, 110f);
    private const float FirstButtonFromTop = 230f;
    private const float ButtonStep = 160f;
    // The settings page's button comes fourth, under Home (it is built with that page).
    internal const float SettingsButtonFromTop = FirstButtonFromTop + 3f * ButtonStep;
    private const float SwitchesFromTop = 890f;
    private const float SwitchGap = 40f;
    private static readonly float SwitchOffset = (SwitchSize.X + SwitchGap) / 2f;
    private const float KeysFromBottom = 60f;
    private const float KeysWidth = 900f;

    /// <summary>Where the symbols switch sits on the home screen's play page: under the Play button.</summary>
    internal static readonly Placement HomeSwitchPlacement = At(Bottom, new Vector2(0f, 90f), new Vector2(420f, 110f));

    /// <summary>
    /// Private, so that an instance comes only from Build, which sets the properties declared null!
    /// before it returns.
    /// </summary>
    private PausePageBuilder()
    {
    }

    public ModalPanel Panel { get; private set; } = null!;

    /// <summary>The card the page's buttons lie on.</summary>
    public GameObject Body { get; private set; } = null!;

    /// <summary>Lays the card out again at a larger text size; a box added to the card later joins it.</summary>
    public TextReflow Reflow { get; private set; } = null!;

    public Button ResumeButton { get; private set; } = null!;

    public Button RestartButton { get; private set; } = null!;

    public Button HomeButton { get; private set; } = null!;

    public Button SoundButton { get; private set; } = null!;

    public Button SymbolsButton { get; private set; } = null!;

    public static PausePageBuilder Build(GameObject page)
    {
        var built = new PausePageBuilder();
        var holder = Box(page, "PausePage", Stretched());
        var content = Box(holder, "Content", Stretched());
        Fill(content, Dim, 0f);
        var card = Box(content, "Card", At(Centre, Vector2.Zero, CardSize));
        Fill(card, Card, CardRadius);
        built.Body = card;
        var headline = Box(card, "Headline", At(Top, new Vector2(0f, -80f), new Vector2(800f, 110f)));
        Text(headline, Headline, HeadlineFont, Ink, bold: true);

        built.ResumeButton = ButtonOn(Box(card, "ResumeButton", At(Top, new Vector2(0f, -FirstButtonFromTop), ButtonSize)), ResumeText);
        built.RestartButton = HudButtonsBuilder.QuietButton(Box(card, "RestartButton", At(Top, new Vector2(0f, -(FirstButtonFromTop + ButtonStep)), ButtonSize)), RestartText, ButtonFont, HudButtonsBuilder.OnCard);
        var home = Box(card, "HomeButton", At(Top, new Vector2(0f, -(FirstButtonFromTop + 2f * ButtonStep)), ButtonSize));
        built.HomeButton = HudButtonsBuilder.QuietButton(home, HomeText, ButtonFont, HudButtonsBuilder.OnCard);
        home.AddComponent<HomeButton>();

        built.SoundButton = Switch(card, "SoundSwitch", At(Top, new Vector2(-SwitchOffset, -SwitchesFromTop), SwitchSize), SoundName, static () => !Feedbacks.mute, static () => Feedbacks.SwapMute());
        built.SymbolsButton = SymbolsSwitch(card, At(Top, new Vector2(SwitchOffset, -SwitchesFromTop), SwitchSize));

        var keys = Box(card, "Keys", At(Bottom, new Vector2(0f, KeysFromBottom), new Vector2(KeysWidth, 150f)));
        var keysLabel = Text(keys, KeysText, KeysFont, Muted);

        // The buttons have room for their captions at every size; the headline, the switches and the keys grow.
        built.Reflow = card.AddComponent<TextReflow>().For(card.GetComponent<RectTransform>()!)
            .Grow(headline, 0f, 1f)
            .Grow(built.ResumeButton.GameObject, 0f, 0f)
            .Grow(built.RestartButton.GameObject, 0f, 0f)
            .Grow(home, 0f, 0f)
            .Grow(built.SoundButton.GameObject, 1f, 1f)
            .Grow(built.SymbolsButton.GameObject, 1f, 1f)
            .Grow(keys, 0f, 1f, keysLabel, WrappedKeysText);

        content.SetActive(false);
        built.Panel = holder.AddComponent(new ModalPanel { _content = content });
        return built;
    }

    /// <summary>The colour-blind symbols switch at <paramref name="placement"/>: on the pause page, and on the home screen's play page.</summary>
    internal static Button SymbolsSwitch(GameObject parent, Placement placement) =>
        Switch(parent, "SymbolsSwitch", placement, SymbolsName, static () => CellSymbols.Shown, static () => CellSymbols.Swap());

    /// <summary>A switch for a setting kept elsewhere.</summary>
    private static Button Switch(GameObject parent, string name, Placement placement, string caption, Func<bool> read, Action swap)
    {
        var go = Box(parent, name, placement);
        var button = HudButtonsBuilder.QuietButton(go, caption, SwitchFont, HudButtonsBuilder.OnCard);
        // The label is looked up among the children, so QuietButton has to run first to create it.
        go.AddComponent(new SwitchButton
        {
            _caption = go.GetComponentInChildren<TextLabel>()!,
            _name = caption,
            _onText = OnText,
            _offText = OffText,
            _read = read,
            _swap = swap,
        });
        return button;
    }
}
