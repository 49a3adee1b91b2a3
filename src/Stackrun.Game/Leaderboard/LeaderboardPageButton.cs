using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Leaderboard;

/// <summary>
/// Opens the leaderboard page from a button on the home page, sliding it in from the right,
/// and closes it from the page's back button. Owns the page: it initialises and hides it when
/// created. A click that would open an open page or close a closed one does nothing, so quick
/// repeated clicks never start two slides at once.
/// </summary>
public sealed class LeaderboardPageButton : Component
{
    public UIPageSlide page = null!;

    public Button openButton = null!;

    public Button backButton = null!;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        page.SlideDirection = Direction.Left;
        page.Show(false);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        page.SlideDirection = Direction.Right;
        page.Hide(false);
    }

    protected override void Awake()
    {
        page.Initialize();
        page.Hide(true);
        openButton.AddClickListener(Open);
        backButton.AddClickListener(Close);
    }
}
