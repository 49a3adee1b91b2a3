using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;

namespace Stackrun.Game.Core;

/// <summary>
/// Owns the game's top-level state and announces every change. The buttons and the board only
/// raise their own events; this is the one place that turns them into states.
/// </summary>
internal sealed class GameManager : SingletonBehaviour<GameManager>
{
    static GameManager() => Statics.Register(() =>
    {
        CurrentState = GameState.None;
        GameStateChanged = null;
        Levels = null;
    });

    /// <summary>The state entered on the first frame; chosen with the scene.</summary>
    public GameState StartingGameState { get; init; }

    public static GameState CurrentState { get; private set; }

    /// <summary>
    /// The level sequence, registered by the level manager as it wakes (the first one, for good,
    /// as its own instance is); null while there is none.
    /// </summary>
    public static IDailyLevelChoice? Levels { get; internal set; }

    /// <summary>Raised once per actual change, after <see cref="CurrentState"/> holds the new value.</summary>
    public static event GameStateDelegate? GameStateChanged;

    protected override void OnAwake()
    {
    }

    protected override void OnEnable()
    {
        StartPlayingButton.OnClicked += OnClickedStartPlayingButton;
        EndGameContinueButton.OnClicked += OnClickedEndGameContinueButton;
        PlayDailyPuzzleButton.Clicked += OnClickedPlayDailyPuzzleButton;
        HomeButton.OnClicked += OnClickedHomeButton;
        LevelMapChoice.Chosen += OnChosenOnMap;
        EndGameHomeButton.OnClicked += OnClickedEndGameHomeButton;
        BoardOutcomes.OnHaveWin += SetWin;
        BoardOutcomes.OnGameOver += SetLose;
    }

    protected override void OnDisable()
    {
        StartPlayingButton.OnClicked -= OnClickedStartPlayingButton;
        EndGameContinueButton.OnClicked -= OnClickedEndGameContinueButton;
        PlayDailyPuzzleButton.Clicked -= OnClickedPlayDailyPuzzleButton;
        HomeButton.OnClicked -= OnClickedHomeButton;
        LevelMapChoice.Chosen -= OnChosenOnMap;
        EndGameHomeButton.OnClicked -= OnClickedEndGameHomeButton;
        BoardOutcomes.OnHaveWin -= SetWin;
        BoardOutcomes.OnGameOver -= SetLose;
    }

    protected override void Start() => SetGameState(StartingGameState);

    private void OnClickedStartPlayingButton() => SetGameState(GameState.InGame);

    /// <summary>
    /// After a won daily puzzle the player goes back home, to the calendar with the day now
    /// marked, and after a won replay back to the level map; after a lost one the same level is
    /// played again; otherwise play goes on.
    /// </summary>
    private void OnClickedEndGameContinueButton() =>
        SetGameState(CurrentState == GameState.EndWin && Levels is { } levels && (levels.DailyDate is not null || levels.IsReplay) ? GameState.Home : GameState.InGame);

    /// <summary>A level picked on the level map is played from the home screen, when it can be.</summary>
    private void OnChosenOnMap(int position)
    {
        if (CurrentState == GameState.Home && Levels is { } levels && levels.SelectMapLevel(position))
        {
            SetGameState(GameState.InGame);
        }
    }

    /// <summary>A day picked on the calendar is played from the home screen, when the day has a puzzle.</summary>
    private void OnClickedPlayDailyPuzzleButton(DateTime date)
    {
        if (CurrentState == GameState.Home && Levels is { } levels && levels.SelectDailyLevel(date))
        {
            SetGameState(GameState.InGame);
        }
    }

    /// <summary>Leaving a level in play for the home screen; from nowhere else.</summary>
    private void OnClickedHomeButton()
    {
        if (CurrentState == GameState.InGame)
        {
            SetGameState(GameState.Home);
        }
    }

    /// <summary>Leaving a won or lost level for the home screen; the level was already left behind.</summary>
    private void OnClickedEndGameHomeButton()
    {
        if (CurrentState is GameState.EndWin or GameState.EndLose)
        {
            SetGameState(GameState.Home);
        }
    }

    private void SetWin() => SetOutcome(GameState.EndWin);

    private void SetLose() => SetOutcome(GameState.EndLose);

    /// <summary>
    /// The board's outcome counts only while its level has not been left for the home screen: a
    /// move still travelling when the player went home ends there unseen (its win would
    /// otherwise cover the home screen and advance the sequence, a daily puzzle's included).
    /// Play brings the level back with that move.
    /// </summary>
    private static void SetOutcome(GameState outcome)
    {
        if (CurrentState != GameState.Home)
        {
            SetGameState(outcome);
        }
    }

    private static void SetGameState(GameState state)
    {
        if (state == CurrentState)
        {
            Log.Warning($"Cannot set GameState to '{state}', it is already the current state.");
            return;
        }

        CurrentState = state;
        GameStateChanged?.Invoke(state);
    }
}
