using Stackrun.Engine.Scene;

namespace Stackrun.Game.Levels;

/// <summary>
/// Declares the events for a level that was spawned and a level that was cleared. Nothing
/// raises them yet; the announcer and the leaderboard carry handlers of their shape.
/// </summary>
public sealed class LevelController : Component
{
    static LevelController() => Statics.Register(() =>
    {
        LevelSpawned = null;
        LevelCleared = null;
    });

    // Declared for listeners to come: no level step raises them yet, so their fields are only reset.
#pragma warning disable CS0414
    public static event LevelControllerDelegate? LevelSpawned;

    public static event LevelControllerDelegate? LevelCleared;
#pragma warning restore CS0414

    protected override void OnEnable() => LevelManager.OnLoadLevelData += OnLoadLevelData;

    protected override void OnDisable() => LevelManager.OnLoadLevelData -= OnLoadLevelData;

    private void OnLoadLevelData(LevelData levelData)
    {
    }
}
