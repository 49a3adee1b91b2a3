using Stackrun.Engine.Scene;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>
/// Shows the hard-level announcer when a level whose <see cref="LevelData.HardLevel"/> is set is
/// loaded; other levels are not announced.
/// </summary>
internal sealed class HardLevelAnnouncerTrigger : Component
{
    public HardLevelAnnouncerUI? announcer;

    protected override void OnEnable() => LevelController.LevelSpawned += OnLevelSpawned;

    protected override void OnDisable() => LevelController.LevelSpawned -= OnLevelSpawned;

    private void OnLevelSpawned(LevelData levelData)
    {
        if (levelData.HardLevel)
        {
            announcer?.OnLevelSpawned(levelData);
        }
    }
}
