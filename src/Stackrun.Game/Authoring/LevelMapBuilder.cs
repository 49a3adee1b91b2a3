using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Levels;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the level map over the home screen, the Levels button on the home screen's play page
/// that opens it, and makes the numbers of the home strip open it at their level.
/// </summary>
internal sealed class LevelMapBuilder
{
    private const string Heading = "Levels";
    private const string CloseText = "Close";
    private const string LevelsText = "Levels";
    private const string BackText = "Back to levels";
    private const string KeysText = "Wheel, drag, arrows, Page Up and Down scroll; Enter plays";

    // Layout, in canvas units: a column of rows down the middle, under a band with the heading.
    private const float ColumnWidth = 920f;
    private const float HeaderHeight = 230f;
    private const float FooterHeight = 110f;
    private const float RowPitch = 150f;
    private const float RowHeight = 132f;
    private const float RowRadius = 28f;
    private const float RowInset = 40f;
    private const int Slots = 28;
    private const float HeadingFont = 84f;
    private const float NumberFont = 50f;
    private const float StarFont = 56f;
    private const float BestFont = 38f;
    private const float KeysFont = 30f;
    private static readonly Vector2 CloseSize = new(250f, 110f);
    private static readonly Vector2 LevelsButtonSize = new(380f, 110f);
    private const float LevelsButtonFromTop = 1090f;

    private static readonly Color ClearedPlate = Color.FromHex("#26384A");
    private static readonly Color LockedPlate = Color.FromHex("#1A2631");
    private static readonly Color StarColor = Color.FromHex("#FFD166");

    private LevelMapBuilder()
    {
    }

    public LevelMapUI Map { get; private set; } = null!;

    /// <summary>The home screen's button that opens the map on the next level.</summary>
    public Button LevelsButton { get; private set; } = null!;

    /// <summary>The map's close button.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>Builds the map under the interface's root, so that it is drawn over everything built before it.</summary>
    public static LevelMapBuilder Build(InterfaceBuilder ui, LevelManager levels)
    {
        var built = new LevelMapBuilder();
        var holder = Box(ui.Root, "LevelMap", Stretched());
        var content = Box(holder, "Content", Stretched());
        Fill(content, Backdrop, 0f);

        var viewport = Box(content, "List", new Placement(Bottom, Top, Top, new Vector2(0f, -HeaderHeight), new Vector2(ColumnWidth, -(HeaderHeight + FooterHeight))));
        var rows = new List<LevelMapRow>();
        for (var i = 0; i < Slots; i++)
        {
            rows.Add(Row(viewport, i));
        }

        // The bands are drawn over the list and catch the pointer there: a row half scrolled out
        // shows only its part inside, and only that part takes a click.
        var header = Box(content, "Header", new Placement(TopLeft, TopRight, Top, Vector2.Zero, new Vector2(0f, HeaderHeight)));
        Fill(header, Backdrop, 0f);
        var headerColumn = Box(header, "Column", new Placement(Bottom, Top, Centre, Vector2.Zero, new Vector2(ColumnWidth, 0f)));
        // The heading's box has room over and under its letters for a larger text.
        Text(Box(headerColumn, "Heading", new Placement(Left, Left, Left, Vector2.Zero, new Vector2(600f, 150f))), Heading, HeadingFont, Ink, bold: true, alignment: TextAlignment.MiddleLeft);
        built.CloseButton = HudButtonsBuilder.QuietButton(Box(headerColumn, "CloseButton", At(Right, Vector2.Zero, CloseSize)), CloseText, 46f, HudButtonsBuilder.OnCard);

        var footer = Box(content, "Footer", new Placement(BottomLeft, BottomRight, Bottom, Vector2.Zero, new Vector2(0f, FooterHeight)));
        Fill(footer, Backdrop, 0f);
        Text(Box(footer, "Keys", Stretched()), KeysText, KeysFont, Muted).WrapsWhenGrown = true;

        content.SetActive(false);
        built.Map = holder.AddComponent(new LevelMapUI
        {
            _levels = levels,
            _content = content,
            _viewport = viewport.GetComponent<RectTransform>()!,
            _rows = rows,
            _closeButton = built.CloseButton,
            _rowPitch = RowPitch,
            _clearedPlate = ClearedPlate,
            _nextPlate = Accent,
            _lockedPlate = LockedPlate,
            _ink = Ink,
            _onNext = OnAccent,
            _muted = Muted,
            _starColor = StarColor,
        });

        var levelsButton = Box(ui.Home.PlayPage.GameObject, "LevelsButton", At(Top, new Vector2(0f, -LevelsButtonFromTop), LevelsButtonSize));
        built.LevelsButton = HudButtonsBuilder.QuietButton(levelsButton, LevelsText, 46f, HudButtonsBuilder.OnCard);
        levelsButton.AddComponent(new LevelMapButton { _map = built.Map });

        // The strip's numbers were plain labels; each now opens the map at its level.
        foreach (var element in ui.HomeProgression.GameObject.GetComponentsInChildren<Hud.ProgressionUIElement>())
        {
            element.GetComponent<Image>()!.RaycastTarget = true;
            element.GameObject.AddComponent<Button>();
            element.GameObject.AddComponent(new LevelMapButton { _map = built.Map, _element = element });
        }

        // After a won replay the won page's button goes back to the map, and says so.
        var caption = ui.NextLevelButton.GameObject.GetComponentInChildren<TextLabel>()!;
        if (caption.GetComponent<Daily.DailyTextUI>() is { } texts)
        {
            texts.replayText = BackText;
        }

        return built;
    }

    private static LevelMapRow Row(GameObject viewport, int slot)
    {
        var go = Box(viewport, "Row" + slot, At(Top, new Vector2(0f, 1e6f), new Vector2(ColumnWidth, RowHeight)));
        var plate = Fill(go, ClearedPlate, RowRadius);
        var button = go.AddComponent<Button>();
        // Three boxes side by side that never overlap, so that larger text shrinks into its own.
        var number = Text(Box(go, "Number", new Placement(Left, Left, Left, new Vector2(RowInset, 0f), new Vector2(290f, RowHeight))), "", NumberFont, Ink, bold: true, alignment: TextAlignment.MiddleLeft);
        var stars = Text(Box(go, "Stars", At(Centre, new Vector2(-5f, 0f), new Vector2(230f, RowHeight))), "", StarFont, StarColor);
        var best = Text(Box(go, "Best", new Placement(Right, Right, Right, new Vector2(-RowInset, 0f), new Vector2(300f, RowHeight))), "", BestFont, Muted, alignment: TextAlignment.MiddleRight);
        return new LevelMapRow { Rect = go.GetComponent<RectTransform>()!, Button = button, Plate = plate, Number = number, Stars = stars, Best = best };
    }
}
