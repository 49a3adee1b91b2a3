using System.Numerics;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Pages;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the content of the home screen's right page, the leaderboard, and whatever sits on
/// its tab. The page and the tab come from <see cref="HomePagerBuilder"/>.
/// </summary>
public sealed class LeaderboardPageBuilder
{
    private const string TitleText = "Leaderboard";
    private const float TitleFont = 96f;
    private const float TitleFromTop = 220f;
    private static readonly Vector2 TitleSize = new(1000f, 140f);

    private LeaderboardPageBuilder()
    {
    }

    public TextLabel Title { get; private set; } = null!;

    public static LeaderboardPageBuilder Build(UIPageSlide page, UIPageSelector tab)
    {
        _ = tab; // nothing of this page sits on its tab yet
        var daily = new LeaderboardPageBuilder();
        var title = Box(page.GameObject, "Title", At(Top, new Vector2(0f, -TitleFromTop), TitleSize));
        daily.Title = Text(title, TitleText, TitleFont, Ink, bold: true);
        return daily;
    }
}
