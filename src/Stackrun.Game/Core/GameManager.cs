using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Game.Board;

namespace Stackrun.Game.Core;

/// <summary>
/// Owns the game's top-level state and announces every change. The buttons and the board only
/// raise their own events; this is the one place that turns them into states.
/// </summary>
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    static GameManager() => Statics.Register(() =>
    {
        CurrentState = GameState.None;
        GameStateChanged = null;
    });

    /// <summary>The state entered on the first frame; chosen with the scene.</summary>
    public GameState StartingGameState { get; init; }

    public static GameState CurrentState { get; private set; }

    /// <summary>Raised once per actual change, after <see cref="CurrentState"/> holds the new value.</summary>
    public static event GameStateDelegate? GameStateChanged;

    protected override void OnAwake()
    {
    }

    protected override void OnEnable()
    {
        StartPlayingButton.OnClicked += OnClickedStartPlayingButton;
        EndGameContinueButton.OnClicked += OnClickedEndGameContinueButton;
        StockManager.OnHaveWin += SetWin;
        StockManager.OnGameOver += SetLose;
    }

    protected override void OnDisable()
    {
        StartPlayingButton.OnClicked -= OnClickedStartPlayingButton;
        EndGameContinueButton.OnClicked -= OnClickedEndGameContinueButton;
        StockManager.OnHaveWin -= SetWin;
        StockManager.OnGameOver -= SetLose;
    }

    protected override void Start() => SetGameState(StartingGameState);

    private void OnClickedStartPlayingButton() => SetGameState(GameState.InGame);

    private void OnClickedEndGameContinueButton() => SetGameState(GameState.InGame);

    private void SetWin() => SetGameState(GameState.EndWin);

    private void SetLose() => SetGameState(GameState.EndLose);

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
