using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Pages;

/// <summary>
/// A fading overlay that walks the player through its pages one at a time, each closed by its
/// own button; after the last page it closes itself. It opens whenever play starts on the
/// configured level of the sequence (not on a daily puzzle), and the O key opens it at any
/// time (from its first page). While open it is an overlay: Escape closes it, and the pages and
/// the board under it wait.
/// </summary>
internal sealed class UIMultiPageInformationMenu : UIPageFade, IUpdatable, IOverlay
{
    /// <summary>The level index on which entering play opens the menu.</summary>
    public int _showAtLevel;

    private UIMultiPageInformationMenuPage[] _pages = [];
    private int _pageIndex;

    /// <summary>Index of the page being shown; the page count once the last one was closed.</summary>
    public int PageIndex => _pageIndex;

    public IReadOnlyList<UIMultiPageInformationMenuPage> Pages => _pages;

    /// <summary>Opened and not yet closed: the overlay is drawn (also while it fades in or out).</summary>
    public bool IsOpen => _initialized && _canvas.Enabled;

    /// <summary>The page being shown, or null once the last one has been closed.</summary>
    public UIMultiPageInformationMenuPage? CurrentPage => _pageIndex < _pages.Length ? _pages[_pageIndex] : null;

    public GameObject OverlayRoot => GameObject;

    /// <summary>The button of the page being shown: it goes on to the next page.</summary>
    public Button? DefaultButton => CurrentPage?.button;

    protected override void Awake()
    {
        Initialize();
        _pages = GetComponentsInChildren<UIMultiPageInformationMenuPage>().ToArray();
        foreach (var page in _pages)
        {
            page.Initialize();
            page.Hide(true);
            page.OnButtonClick += OnPageButtonClick;
        }

        Hide(true);
    }

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        OverlayStack.Closed(this);
    }

    public void Update()
    {
        if (World.Input.KeyPressedThisFrame(Key.O))
        {
            Show(false);
        }
    }

    protected override void _ShowImplementation(bool immediate)
    {
        base._ShowImplementation(immediate);
        OverlayStack.Opened(this);
        _pageIndex = 0;
        ShowCurrentPage();
        OverlayStack.DefaultChanged(this);
    }

    protected override void _HideImplementation(bool immediate)
    {
        OverlayStack.Closed(this);
        base._HideImplementation(immediate);
    }

    public void Dismiss() => Hide(false);

    // The level index names a level of the sequence; a daily puzzle is played beside it, on an
    // index it leaves as it is, so it is not the level the menu was set to open on.
    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.InGame && LevelManager.LevelIndex == _showAtLevel && LevelManager.Instance is not { DailyDate: not null })
        {
            Show(false);
        }
    }

    private void ShowCurrentPage()
    {
        for (var i = 0; i < _pages.Length; i++)
        {
            if (i == _pageIndex)
            {
                _pages[i].Show(false);
            }
            else
            {
                _pages[i].Hide(false);
            }
        }
    }

    private void OnPageButtonClick()
    {
        _pageIndex++;
        ShowCurrentPage();
        OverlayStack.DefaultChanged(this);
        if (_pageIndex >= _pages.Length)
        {
            Hide(false);
        }
    }
}
