using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;

namespace Stackrun.Game.Pages;

/// <summary>
/// Shows the page of each game state: finds one page per state among its descendants when it is
/// created, hides them all, then swaps pages on every state change. It also measures the width
/// that sliding pages travel.
/// </summary>
internal sealed class UIManager : SingletonBehaviour<UIManager>
{
    private UIGameStatePage[] _childPages = [];

    static UIManager() => Statics.Register(() => CurrentPage = null);

    // The rectangle the pages live in, found when the manager is created.
    private RectTransform? _pagesRect;

    /// <summary>
    /// Width of the rectangle the pages live in, as it is now: a resize or a switch to full
    /// screen changes it, and a slide started after that must begin off the visible canvas.
    /// </summary>
    public float Width => _pagesRect?.Width ?? 0f;

    /// <summary>The page shown last, kept across scenes; a destroyed one counts as none.</summary>
    private static UIGameStatePage? CurrentPage { get; set; }

    private readonly List<GameState> _addedGameStates = new();

    protected override void OnAwake()
    {
    }

    protected override void Awake()
    {
        if (!RegisterInstance())
        {
            return;
        }

        _pagesRect = GetComponentInParent<RectTransform>();
        _childPages = GetComponentsInChildren<UIGameStatePage>().ToArray();
        foreach (var page in _childPages)
        {
            page.Initialize();
            if (page.GameState == GameState.None)
            {
                Log.Error("UI page '" + page.Name + " has 'None' as its game state. GameState pages must have a corresponding GameState value set. Cancelling initialization.");
                return;
            }

            page.Hide(true);
            if (_addedGameStates.Contains(page.GameState))
            {
                Log.Error(Format("UI already contains a page with a {0} game state. Cancelling initialization", page.GameState));
                return;
            }

            _addedGameStates.Add(page.GameState);
        }

        CheckAllGameStatePages();
    }

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= OnGameStateChanged;

    private void OnGameStateChanged(GameState state)
    {
        if (!GetPage(state, out var page))
        {
            Log.Error(Format("Did not find a page corresponding to GameState {0}", state));
            return;
        }

        SwitchPage(page);
    }

    private bool CheckAllGameStatePages()
    {
        foreach (var state in Enum.GetValues<GameState>())
        {
            if (state != GameState.None && !_addedGameStates.Contains(state))
            {
                Log.Warning(Format("GameState {0} does not have a corresponding GameStateMenuPage.", state));
                return false;
            }
        }

        return true;
    }

    private bool GetPage(GameState state, [NotNullWhen(true)] out UIGameStatePage? page)
    {
        foreach (var candidate in _childPages)
        {
            if (candidate.GameState == state)
            {
                page = candidate;
                return true;
            }
        }

        page = null;
        return false;
    }

    private void SwitchPage(UIGameStatePage page)
    {
        if (CurrentPage.IsAlive())
        {
            if (CurrentPage.GameState == page.GameState)
            {
                Log.Warning(Format("Menu page with GameState '{0}' is already open.", page.GameState));
                return;
            }

            CurrentPage.Hide(false);
        }

        CurrentPage = page;
        page.Show(false);
    }

    private static string Format(string message, GameState state) =>
        string.Format(CultureInfo.InvariantCulture, message, state);
}
