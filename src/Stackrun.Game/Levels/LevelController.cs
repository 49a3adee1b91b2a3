using Stackrun.Engine.Scene;
using Stackrun.Game.Core;

namespace Stackrun.Game.Levels;

/// <summary>
/// Tells the rest of the game when a level was spawned and when it was cleared, so features
/// outside the board (the leaderboard's climb, the announcer) need not read the game states.
/// </summary>
/// <remarks>
/// A level counts as cleared at most once per load: a win is what clears it, and whatever state
/// follows the win (a loss reported on the same final move included) raises nothing more.
/// </remarks>
internal sealed class LevelController : Component
{
    // The level loaded last, until its win is announced.
    private LevelData? _levelInPlay;

    static LevelController() => Statics.Register(() =>
    {
        LevelSpawned = null;
        LevelCleared = null;
    });

    /// <summary>Raised every time a level is loaded, from within the load event.</summary>
    public static event LevelControllerDelegate? LevelSpawned;

    /// <summary>Raised once when the level in play is won, from within the change to the won state.</summary>
    public static event LevelControllerDelegate? LevelCleared;

    protected override void OnEnable()
    {
        LevelManager.OnLoadLevelData += OnLoadLevelData;
        GameManager.GameStateChanged += GameStateChanged;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLoadLevelData -= OnLoadLevelData;
        GameManager.GameStateChanged -= GameStateChanged;
    }

    private void OnLoadLevelData(LevelData levelData)
    {
        _levelInPlay = levelData;
        LevelSpawned?.Invoke(levelData);
    }

    private void GameStateChanged(GameState state)
    {
        if (state != GameState.EndWin || _levelInPlay is not { } cleared)
        {
            return;
        }

        _levelInPlay = null;
        LevelCleared?.Invoke(cleared);
    }
}
