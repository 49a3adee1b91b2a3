using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Board;
using Stackrun.Game.Daily;
using Stackrun.Game.Levels;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds Share for a daily result: under the won page's card after a daily, and on the calendar
/// above Play for a solved day, each with its "Copied" note; and the component that makes the text.
/// </summary>
internal sealed class ShareBuilder
{
    private const string ShareText = "Share";
    private const string CopiedText = "Copied";
    private const float ShareFont = 46f;
    private const float CopiedFont = 40f;
    private static readonly Vector2 ShareSize = new(300f, 110f);
    private static readonly Vector2 CopiedSize = new(240f, 110f);

    // Under the won card, clear of its edge; on the calendar, in the band between the month and
    // the Play button, which moves down a little to make room.
    private const float UnderCard = 40f;
    private static readonly Vector2 CalendarShareSize = new(240f, 80f);
    private const float CalendarFromBottom = 280f;
    private const float PlayFromBottom = 100f;
    private const float CalendarShareFont = 38f;
    private const float CopiedBeside = 290f;

    // Under a larger text the calendar's Share stands this far over its grown Play button.
    private const float GrownOverPlay = 14f;

    private ShareBuilder()
    {
    }

    public DailyShare Share { get; private set; } = null!;

    public ShareButton WonShare { get; private set; } = null!;

    public ShareButton CalendarShare { get; private set; } = null!;

    public static ShareBuilder Build(InterfaceBuilder ui, LevelManager levels, BuiltBoard board, UndoController undo, HintController hint)
    {
        var built = new ShareBuilder();
        built.Share = ui.Root.World.Create(nameof(DailyShare)).AddComponent(new DailyShare
        {
            _levels = levels,
            _board = board.StockManager,
            _undo = undo,
            _hints = hint,
        });

        var card = ui.NextLevelButton.Transform.Parent!.GameObject;
        var won = Box(card, "Share", At(Bottom, new Vector2(0f, -(UnderCard + ShareSize.Y)), ShareSize));
        var wonButton = HudButtonsBuilder.QuietButton(won, ShareText, ShareFont);
        var wonCopied = Text(Box(card, "Copied", At(Bottom, new Vector2(CopiedBeside, -(UnderCard + ShareSize.Y)), CopiedSize)), CopiedText, CopiedFont, AccentSoft, bold: true);
        built.WonShare = card.AddComponent(new ShareButton { _share = built.Share, _levels = levels, _button = wonButton, _copied = wonCopied.GameObject });

        var page = ui.Daily.Controller.GameObject;
        var play = ui.Daily.PlayButton.GetComponent<RectTransform>()!;
        play.AnchoredPosition = new Vector2(play.AnchoredPosition.X, PlayFromBottom);
        var calendar = Box(page, "Share", At(Bottom, new Vector2(0f, CalendarFromBottom), CalendarShareSize));
        var calendarButton = HudButtonsBuilder.QuietButton(calendar, ShareText, CalendarShareFont, HudButtonsBuilder.OnCard);
        var calendarCopied = Text(Box(page, "Copied", At(Bottom, new Vector2(CopiedBeside - 30f, CalendarFromBottom), new Vector2(CopiedSize.X, CalendarShareSize.Y))), CopiedText, CalendarShareFont, AccentSoft, bold: true);
        // Over the Play button as it grows with a larger text (two lines of its caption, as tall as the window draws them).
        var playHeight = TextReflow.LinesHeight(ui.Daily.PlayButton.text.FontSize, 2, RenderWorld.MaxTextScale);
        var shareFromBottom = DailyPageBuilder.GrownPlayFromBottom + playHeight + GrownOverPlay;
        ui.Daily.Reflow.Fit(calendar, calendarButton.GameObject.GetComponentInChildren<TextLabel>()!).Place(fromBottom: shareFromBottom)
            .Fit(calendarCopied.GameObject, calendarCopied).Place(fromBottom: shareFromBottom);
        built.CalendarShare = page.AddComponent(new ShareButton
        {
            _share = built.Share,
            _levels = levels,
            _button = calendarButton,
            _copied = calendarCopied.GameObject,
            _calendar = ui.Daily.PlayButton,
        });
        return built;
    }
}
