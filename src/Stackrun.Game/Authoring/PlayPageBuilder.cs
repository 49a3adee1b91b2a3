using System.Globalization;
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the home screen's middle page, the one it opens on: the title, the level play will
/// load and the Play button.
/// </summary>
internal sealed class PlayPageBuilder
{
    private const string Title = "Stackrun";
    private const string PlayText = "Play";
    private const string LevelPrefix = "Level ";

    private const float TitleFont = 150f;
    private const float LevelFont = 56f;

    // Layout, in canvas units from the page's edges (the page ends at the tab bar).
    private const float TitleFromTop = 420f;
    private static readonly Vector2 TitleSize = new(1000f, 180f);
    private const float LevelFromTop = 640f;
    private static readonly Vector2 LevelSize = new(800f, 80f);
    private static readonly Vector2 PlayButtonSize = new(560f, 170f);
    private const float PlayButtonFromBottom = 250f;

    // At the largest text size: the level label taller, the buttons under the strip and the
    // symbols switch wider, the tabs' captions taller. The title, already the largest text of
    // the game, keeps its box: at half as large again it would be wider than an upright screen.
    private static readonly Vector2 GrownLevelSize = new(800f, 96f);
    private const float GrownLevelFromTop = 632f;
    private static readonly Vector2 GrownRowButtonSize = new(450f, 120f);
    private const float GrownRowButtonX = 235f;
    private static readonly Vector2 GrownSwitchSize = new(560f, 110f);
    private static readonly Vector2 GrownTabCaptionSize = new(300f, 62f);
    private const float GrownTabCaptionFromBottom = 8f;

    private PlayPageBuilder()
    {
    }

    /// <summary>The play button; it carries the <see cref="StartPlayingButton"/>.</summary>
    public Button PlayButton { get; private set; } = null!;

    /// <summary>The level that play will load.</summary>
    public TextLabel LevelLabel { get; private set; } = null!;

    /// <summary>
    /// Makes room on the home screen for a larger text size: on the play page for its label and
    /// its buttons (<paramref name="levels"/> and <paramref name="statistics"/> side by side,
    /// <paramref name="symbols"/> under Play), and on the tabs for their captions.
    /// </summary>
    public static TextGrowthLayout GrowHome(InterfaceBuilder ui, Button levels, Button statistics, Button symbols)
    {
        var growth = ui.HomePage.GameObject.AddComponent<TextGrowthLayout>()
            .Grow(ui.HomeLevelLabel.GameObject, new Vector2(0f, -GrownLevelFromTop), GrownLevelSize);
        foreach (var (button, side) in new[] { (levels, -1f), (statistics, 1f) })
        {
            var y = button.RectTransform!.AnchoredPosition.Y;
            growth.Grow(button.GameObject, new Vector2(side * GrownRowButtonX, y), GrownRowButtonSize);
        }

        growth.Grow(symbols.GameObject, symbols.RectTransform!.AnchoredPosition, GrownSwitchSize);
        foreach (var tab in ui.Home.Tabs)
        {
            growth.Grow(tab.text!.GameObject, new Vector2(0f, GrownTabCaptionFromBottom), GrownTabCaptionSize);
        }

        return growth;
    }

    public static PlayPageBuilder Build(UIPageSlide page)
    {
        var built = new PlayPageBuilder();
        GameObject go = page.GameObject;
        Text(Box(go, "Title", At(Top, new Vector2(0f, -TitleFromTop), TitleSize)), Title, TitleFont, Ink, bold: true);

        // No level is loaded before the first play, so the label starts on the level that play will load.
        var level = Box(go, "Level", At(Top, new Vector2(0f, -LevelFromTop), LevelSize));
        var upcoming = string.Format(CultureInfo.InvariantCulture, "{0}{1}", LevelPrefix, LevelManager.NumberOf(LevelManager.LevelIndex));
        built.LevelLabel = Text(level, upcoming, LevelFont, Muted);
        level.AddComponent(new LevelNumberUI { prefix = LevelPrefix });

        var play = Box(go, "PlayButton", At(Bottom, new Vector2(0f, PlayButtonFromBottom), PlayButtonSize));
        built.PlayButton = ButtonOn(play, PlayText);
        play.AddComponent<StartPlayingButton>();
        return built;
    }
}
