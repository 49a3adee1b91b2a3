using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Levels;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the statistics page over the home screen, the Statistics button beside Levels on the
/// home screen's play page that opens it, and the recorder that counts what the page shows.
/// </summary>
internal sealed class StatisticsPageBuilder
{
    private const string Heading = "Statistics";
    private const string ButtonText = "Statistics";
    private const string CloseText = "Close";

    // Layout, in canvas units: a card of two columns of figures over the chart.
    private static readonly Vector2 CardSize = new(920f, 1500f);
    private const float HeadingFromTop = 60f;
    private const float HeadingFont = 72f;
    private static readonly Vector2 TileSize = new(400f, 130f);
    private const float TileX = 210f;
    private const float FirstTileFromTop = 200f;
    private const float TileStep = 150f;
    private const float TileRadius = 28f;
    private const float ValueFont = 58f;
    private const float NameFont = 32f;
    private const float CaptionFromTop = 975f;
    private const float CaptionFont = 32f;
    private static readonly Vector2 ChartSize = new(800f, 250f);
    private const float ChartFromTop = 1040f;
    private const float BarGap = 6f;
    private static readonly Vector2 CloseSize = new(360f, 120f);
    private const float CloseFromBottom = 50f;
    private const float CardRadius = 48f;

    // Under a larger text a tile widens by this share of the text's growth, room for its longest name.
    private const float TileWidening = 0.1f;

    // The play page's row under the strip: Levels moves left to make room.
    private static readonly Vector2 OpenSize = new(380f, 110f);
    private const float RowX = 200f;

    private static readonly Color TilePlate = Color.FromHex("#26384A");

    private StatisticsPageBuilder()
    {
    }

    public StatisticsUI Page { get; private set; } = null!;

    public StatisticsRecorder Recorder { get; private set; } = null!;

    /// <summary>The play page's button that opens the page.</summary>
    public Button OpenButton { get; private set; } = null!;

    public static StatisticsPageBuilder Build(InterfaceBuilder ui, LevelManager levels, BuiltBoard board, UndoController undo, ResumeController resume, Button levelsButton)
    {
        var built = new StatisticsPageBuilder();
        var holder = Box(ui.Root, "Statistics", Stretched());
        var content = Box(holder, "Content", Stretched());
        Fill(content, Dim, 0f);
        var card = Box(content, "Card", At(Centre, Vector2.Zero, CardSize));
        Fill(card, Card, CardRadius);
        var heading = Text(Box(card, "Heading", At(Top, new Vector2(0f, -HeadingFromTop), new Vector2(800f, 110f))), Heading, HeadingFont, Ink, bold: true);

        var values = new List<TextLabel>();
        var tiles = new List<GameObject>();
        for (var i = 0; i < StatisticsUI.Values.Length; i++)
        {
            var x = i % 2 == 0 ? -TileX : TileX;
            var tile = Box(card, "Tile" + i, At(Top, new Vector2(x, -(FirstTileFromTop + i / 2 * TileStep)), TileSize));
            Fill(tile, TilePlate, TileRadius);
            var value = Text(Box(tile, "Value", At(Top, new Vector2(0f, -8f), new Vector2(TileSize.X, 70f))), "", ValueFont, Ink, bold: true);
            // The name's box starts where the value's ends, its text in the same place as ever.
            var name = Text(Box(tile, "Name", At(Bottom, new Vector2(0f, 12f), new Vector2(TileSize.X, 40f))), StatisticsUI.Values[i], NameFont, Muted);
            values.Add(value);
            tiles.Add(tile);
            tile.AddComponent<TextReflow>().For(tile.GetComponent<RectTransform>()!).Widen(TileWidening)
                .Fit(value.GameObject, value, TileWidening).Fit(name.GameObject, name, TileWidening);
        }

        var caption = Text(Box(card, "ChartCaption", At(Top, new Vector2(0f, -CaptionFromTop), new Vector2(860f, 50f))), "", CaptionFont, Muted);
        caption.WrapsWhenGrown = true;
        var chart = Box(card, "Chart", At(Top, new Vector2(0f, -ChartFromTop), ChartSize));
        Fill(chart, Track, 12f);
        var bars = new List<RectTransform>();
        var pitch = ChartSize.X / PlayStatistics.ChartWins;
        for (var i = 0; i < PlayStatistics.ChartWins; i++)
        {
            var bar = Box(chart, "Bar" + i, new Placement(BottomLeft, BottomLeft, BottomLeft, new Vector2(i * pitch + BarGap / 2f, 0f), new Vector2(pitch - BarGap, 0f)));
            Fill(bar, Accent, 4f).RaycastTarget = false;
            bars.Add(bar.GetComponent<RectTransform>()!);
        }

        var closeBox = Box(card, "CloseButton", At(Bottom, new Vector2(0f, CloseFromBottom), CloseSize));
        var close = HudButtonsBuilder.QuietButton(closeBox, CloseText, 50f, HudButtonsBuilder.OnCard);

        // Larger text: the tiles grow with their figures and names, the caption breaks in two,
        // and the rows under them, the chart and Close move down as the card grows.
        var reflow = card.AddComponent<TextReflow>().For(card.GetComponent<RectTransform>()!).Fit(heading.GameObject, heading);
        tiles.ForEach(tile => reflow.Follow(tile));
        reflow.Fit(caption.GameObject, caption).Grow(chart, 0f, 0f).Fit(closeBox, closeBox.GetComponentInChildren<TextLabel>()!);
        content.SetActive(false);
        built.Page = holder.AddComponent(new StatisticsUI
        {
            _levels = levels,
            _content = content,
            _closeButton = close,
            _values = values,
            _bars = bars,
            _chartCaption = caption,
            _chartHeight = ChartSize.Y - 10f,
        });

        var levelsRect = levelsButton.RectTransform!;
        levelsRect.AnchoredPosition = new Vector2(-RowX, levelsRect.AnchoredPosition.Y);
        var open = Box(ui.Home.PlayPage.GameObject, "StatisticsButton", At(Top, new Vector2(RowX, levelsRect.AnchoredPosition.Y), OpenSize));
        built.OpenButton = HudButtonsBuilder.QuietButton(open, ButtonText, 46f, HudButtonsBuilder.OnCard);
        built.OpenButton.AddClickListener(built.Page.Open);

        built.Recorder = ui.Root.World.Create(nameof(StatisticsRecorder)).AddComponent(new StatisticsRecorder
        {
            _levels = levels,
            _board = board.StockManager,
            _undo = undo,
            _resume = resume,
        });
        return built;
    }
}
