using System.Globalization;
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the settings page, an overlay over every page: the sound and its volume, the rumble,
/// the symbols, the hand cursor, the text size, the animation speed, reduced motion and high
/// contrast, and the gear button that opens it on the home screen and its button on the pause
/// page.
/// </summary>
internal sealed class SettingsPageBuilder
{
    private const string Headline = "Settings";
    private const string DoneText = "Done";
    private const string PauseButtonText = "Settings";
    private const string GearPicture = "settings";
    private const string OnText = "on";
    private const string OffText = "off";
    private const string SoundName = "Sound: ";
    private const string RumbleName = "Rumble: ";
    private const string SymbolsName = "Symbols: ";
    private const string HandCursorName = "Hand cursor: ";
    private const string ReduceMotionName = "Reduce motion: ";
    private const string HighContrastName = "High contrast: ";
    private const string TextSizeName = "Text size: ";
    private const string AnimationSpeedName = "Animation speed: ";
    private const string VolumeName = "Volume: ";
    private const string Times = "×";
    private const string QuieterText = "-";
    private const string LouderText = "+";

    private const float HeadlineFont = 84f;
    private const float RowFont = 46f;
    private const float StepFont = 64f;

    // Layout, in canvas units: one column of rows on a card.
    private static readonly Vector2 CardSize = new(920f, 1640f);
    private const float CardRadius = 48f;
    private const float HeadlineFromTop = 70f;
    private const float FirstRowFromTop = 220f;
    private const float RowStep = 130f;
    private static readonly Vector2 RowSize = new(760f, 110f);
    // Wider than "Volume: 100%" needs, so that the caption keeps clear of the "-" beside it.
    private const float VolumeCaptionWidth = 400f;
    private const float StepButtonSide = 100f;
    private const float BarHeight = 26f;
    private const float BarGap = 20f;
    private static readonly Vector2 DoneSize = new(520f, 130f);
    private const float DoneFromBottom = 60f;

    // The same at the largest text size: a card as large as the smallest screen takes (every
    // window's canvas is at least 1080 × 1920 units), so that the page needs no scrolling. The
    // rows are wider rather than much taller, as a row of one line has the height already;
    // the volume row stands in two lines (its caption, then - bar +), and so does the
    // animation speed's caption, the longest.
    private static readonly Vector2 GrownCardSize = new(1040f, 1880f);
    private const float GrownHeadlineFromTop = 30f;
    private static readonly Vector2 GrownHeadlineSize = new(900f, 145f);
    private const float GrownFirstRowFromTop = 190f;
    private const float GrownRowWidth = 1000f;
    private const float GrownRowHeight = 120f;
    private const float GrownRowGap = 14f;
    private const float GrownVolumeRowHeight = 270f;
    private const float GrownTwoLineRowHeight = 160f;
    private const float GrownStepButtonSide = 160f;
    private static readonly Vector2 GrownVolumeCaptionSize = new(700f, 100f);

    // The volume row stands in two lines at the middle text size already.
    private const float MidVolumeRowHeight = 220f;
    private const float MidStepButtonSide = 140f;
    private static readonly Vector2 MidVolumeCaptionSize = new(600f, 80f);
    private static readonly Vector2 GrownDoneSize = new(560f, 160f);
    private const float GrownDoneFromBottom = 40f;

    private SettingsPageBuilder()
    {
    }

    public ModalPanel Panel { get; private set; } = null!;

    public SettingsController Controller { get; private set; } = null!;

    /// <summary>The gear beside the home screen's info button.</summary>
    public Button HomeButton { get; private set; } = null!;

    /// <summary>The pause page's button that opens the page.</summary>
    public Button PauseButton { get; private set; } = null!;

    public Button DoneButton { get; private set; } = null!;

    public Button SoundButton { get; private set; } = null!;

    public Button QuieterButton { get; private set; } = null!;

    public Button LouderButton { get; private set; } = null!;

    public Slider VolumeBar { get; private set; } = null!;

    public TextLabel VolumeCaption { get; private set; } = null!;

    public Button RumbleButton { get; private set; } = null!;

    public Button SymbolsButton { get; private set; } = null!;

    public Button HandCursorButton { get; private set; } = null!;

    public Button TextSizeButton { get; private set; } = null!;

    public Button AnimationSpeedButton { get; private set; } = null!;

    public Button ReduceMotionButton { get; private set; } = null!;

    public Button HighContrastButton { get; private set; } = null!;

    /// <summary>Where the gear sits on the home screen's play page, from its top-right corner: left of the info button.</summary>
    public static readonly Vector2 HomeFromCorner =
        InfoButtonBuilder.HomeFromCorner - new Vector2(InfoButtonBuilder.HomeSize.X + FeedbackTogglesBuilder.Gap, 0f);

    /// <summary>Builds the page as the last overlay of <paramref name="ui"/>, so that it is drawn over the pause page too.</summary>
    public static SettingsPageBuilder Build(InterfaceBuilder ui, PausePageBuilder pause)
    {
        var built = new SettingsPageBuilder();
        var holder = Box(ui.Root, "SettingsPage", Stretched());
        var content = Box(holder, "Content", Stretched());
        Fill(content, Dim, 0f);
        var card = Box(content, "Card", At(Centre, Vector2.Zero, CardSize));
        Fill(card, Card, CardRadius);
        var headline = Box(card, "Headline", At(Top, new Vector2(0f, -HeadlineFromTop), new Vector2(800f, 110f)));
        Text(headline, Headline, HeadlineFont, Ink, bold: true);
        var growth = holder.AddComponent<TextGrowthLayout>()
            .Grow(card, Vector2.Zero, GrownCardSize)
            .Grow(headline, new Vector2(0f, -GrownHeadlineFromTop), GrownHeadlineSize);

        var row = 0;
        built.SoundButton = Switch(card, "SoundSwitch", row++, SoundName, static () => !Feedbacks.mute, static () => Feedbacks.SwapMute());
        built.BuildVolume(card, row++);
        built.RumbleButton = Switch(card, "RumbleSwitch", row++, RumbleName, static () => Feedbacks.haptics, static () => Feedbacks.SwapHaptics());
        built.SymbolsButton = Switch(card, "SymbolsSwitch", row++, SymbolsName, static () => CellSymbols.Shown, static () => CellSymbols.Swap());
        built.HandCursorButton = Switch(card, "HandCursorSwitch", row++, HandCursorName, static () => HandCursorSetting.Shown, static () => HandCursorSetting.Swap());
        built.TextSizeButton = Choice(
            card,
            "TextSizeChoice",
            row++,
            Captions(TextSizeName, PlayerSettings.TextSizes, Times),
            static () => PlayerSettings.IndexOf(PlayerSettings.TextSizes, PlayerSettings.TextSize),
            static () => PlayerSettings.TextSize = PlayerSettings.Next(PlayerSettings.TextSizes, PlayerSettings.TextSize));
        built.AnimationSpeedButton = Choice(
            card,
            "AnimationSpeedChoice",
            row++,
            Captions(AnimationSpeedName, PlayerSettings.AnimationSpeeds, Times),
            static () => PlayerSettings.IndexOf(PlayerSettings.AnimationSpeeds, PlayerSettings.AnimationSpeed),
            static () => PlayerSettings.AnimationSpeed = PlayerSettings.Next(PlayerSettings.AnimationSpeeds, PlayerSettings.AnimationSpeed));
        built.ReduceMotionButton = Switch(card, "ReduceMotionSwitch", row++, ReduceMotionName, static () => PlayerSettings.ReduceMotion, static () => PlayerSettings.ReduceMotion = !PlayerSettings.ReduceMotion);
        built.HighContrastButton = Switch(card, "HighContrastSwitch", row++, HighContrastName, static () => PlayerSettings.HighContrast, static () => PlayerSettings.HighContrast = !PlayerSettings.HighContrast);

        built.DoneButton = ButtonOn(Box(card, "DoneButton", At(Bottom, new Vector2(0f, DoneFromBottom), DoneSize)), DoneText);
        growth.Grow(built.DoneButton.GameObject, new Vector2(0f, GrownDoneFromBottom), GrownDoneSize);

        // The rows in their order on the card, each under the one before, at the largest text
        // size and half way there.
        var top = GrownFirstRowFromTop;
        var midTop = (FirstRowFromTop + GrownFirstRowFromTop) * 0.5f;
        Button[] rows = [built.SoundButton, built.QuieterButton, built.RumbleButton, built.SymbolsButton, built.HandCursorButton, built.TextSizeButton, built.AnimationSpeedButton, built.ReduceMotionButton, built.HighContrastButton];
        foreach (var button in rows)
        {
            var volume = button == built.QuieterButton;
            var rowObject = volume ? button.Transform.Parent!.GameObject : button.GameObject;
            var height = volume ? GrownVolumeRowHeight : button == built.AnimationSpeedButton ? GrownTwoLineRowHeight : GrownRowHeight;
            var midHeight = volume ? MidVolumeRowHeight : (RowSize.Y + height) * 0.5f;
            var midWidth = (RowSize.X + GrownRowWidth) * 0.5f;
            growth.Grow(rowObject, new Vector2(0f, -midTop), new Vector2(midWidth, midHeight), new Vector2(0f, -top), new Vector2(GrownRowWidth, height));
            top += height + GrownRowGap;
            midTop += midHeight + (RowStep - RowSize.Y + GrownRowGap) * 0.5f;
        }

        built.AnimationSpeedButton.GameObject.GetComponentInChildren<TextLabel>()!.WrapsWhenGrown = true;
        built.GrowVolume(growth);

        built.HomeButton = IconButton(Box(ui.Home.PlayPage.GameObject, "SettingsButton", new Placement(TopRight, TopRight, TopRight, HomeFromCorner, InfoButtonBuilder.HomeSize)), GearPicture, Track);
        var settingsBox = Box(pause.Body, "SettingsButton", At(Top, new Vector2(0f, -PausePageBuilder.SettingsButtonFromTop), PausePageBuilder.ButtonSize));
        built.PauseButton = HudButtonsBuilder.QuietButton(settingsBox, PauseButtonText, ButtonFont, HudButtonsBuilder.OnCard);
        pause.Reflow.Grow(settingsBox, 0f, 0f);

        content.SetActive(false);
        built.Panel = holder.AddComponent(new ModalPanel { _content = content, _defaultButton = built.DoneButton });
        built.Controller = holder.AddComponent(new SettingsController
        {
            _panel = built.Panel,
            _doneButton = built.DoneButton,
            _openers = { built.HomeButton, built.PauseButton },
        });
        return built;
    }

    private void BuildVolume(GameObject card, int row)
    {
        var go = Box(card, "Volume", RowAt(row));
        // Hung from the row's top and bottom rather than its middle, so that the row can stand in
        // two lines at a larger text size: the caption above, the buttons and the bar below.
        var lift = (RowSize.Y - StepButtonSide) * 0.5f;
        var caption = VolumeCaption = Text(Box(go, "Caption", new Placement(TopLeft, TopLeft, TopLeft, Vector2.Zero, new Vector2(VolumeCaptionWidth, RowSize.Y))), "", RowFont, Ink, bold: true, alignment: TextAlignment.MiddleLeft);
        QuieterButton = HudButtonsBuilder.QuietButton(Box(go, "QuieterButton", new Placement(BottomLeft, BottomLeft, BottomLeft, new Vector2(VolumeCaptionWidth, lift), new Vector2(StepButtonSide, StepButtonSide))), QuieterText, StepFont, HudButtonsBuilder.OnCard);
        LouderButton = HudButtonsBuilder.QuietButton(Box(go, "LouderButton", new Placement(BottomRight, BottomRight, BottomRight, new Vector2(0f, lift), new Vector2(StepButtonSide, StepButtonSide))), LouderText, StepFont, HudButtonsBuilder.OnCard);
        var barWidth = RowSize.X - VolumeCaptionWidth - 2f * StepButtonSide - 2f * BarGap;
        var bar = Box(go, "Bar", new Placement(BottomRight, BottomRight, Right, new Vector2(-(StepButtonSide + BarGap), RowSize.Y * 0.5f), new Vector2(barWidth, BarHeight)));
        VolumeBar = bar.AddComponent(new Slider { FillColor = Accent, BackgroundColor = Track, CornerRadius = BarHeight / 2f });
        go.AddComponent(new VolumeRow
        {
            _caption = caption,
            _bar = VolumeBar,
            _quieter = QuieterButton,
            _louder = LouderButton,
            _captions = Captions(VolumeName, PlayerSettings.Volumes, "%", percent: true),
        });
    }

    /// <summary>The volume row in two lines, from the middle text size on: the caption above, the buttons and the bar under it.</summary>
    private void GrowVolume(TextGrowthLayout growth)
    {
        var midWidth = (RowSize.X + GrownRowWidth) * 0.5f;
        growth.Grow(VolumeCaption.GameObject, Vector2.Zero, MidVolumeCaptionSize, Vector2.Zero, GrownVolumeCaptionSize);
        foreach (var button in new[] { QuieterButton, LouderButton })
        {
            growth.Grow(button.GameObject, Vector2.Zero, new Vector2(MidStepButtonSide, MidStepButtonSide), Vector2.Zero, new Vector2(GrownStepButtonSide, GrownStepButtonSide));
        }

        growth.Grow(
            VolumeBar.GameObject,
            new Vector2(-(MidStepButtonSide + BarGap), MidStepButtonSide * 0.5f),
            new Vector2(midWidth - 2f * (MidStepButtonSide + BarGap), BarHeight),
            new Vector2(-(GrownStepButtonSide + BarGap), GrownStepButtonSide * 0.5f),
            new Vector2(GrownRowWidth - 2f * (GrownStepButtonSide + BarGap), BarHeight));
    }

    private static Placement RowAt(int row) => At(Top, new Vector2(0f, -(FirstRowFromTop + row * RowStep)), RowSize);

    private static string[] Captions(string name, float[] choices, string unit, bool percent = false)
    {
        var captions = new string[choices.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            var shown = percent
                ? MathF.Round(choices[i] * 100f).ToString(CultureInfo.InvariantCulture)
                : choices[i].ToString("0.##", CultureInfo.InvariantCulture);
            captions[i] = name + shown + unit;
        }

        return captions;
    }

    private static Button Switch(GameObject card, string name, int row, string caption, Func<bool> read, Action swap)
    {
        var go = Box(card, name, RowAt(row));
        var button = HudButtonsBuilder.QuietButton(go, caption, RowFont, HudButtonsBuilder.OnCard);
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

    private static Button Choice(GameObject card, string name, int row, string[] captions, Func<int> read, Action next)
    {
        var go = Box(card, name, RowAt(row));
        var button = HudButtonsBuilder.QuietButton(go, captions[0], RowFont, HudButtonsBuilder.OnCard);
        go.AddComponent(new ChoiceButton
        {
            _caption = go.GetComponentInChildren<TextLabel>()!,
            _captions = captions,
            _read = read,
            _next = next,
        });
        return button;
    }
}
