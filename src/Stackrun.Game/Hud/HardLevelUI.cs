using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>The hard-level mark: its label is drawn only while a hard level is loaded.</summary>
internal sealed class HardLevelUI : Component
{
    internal TextLabel _text = null!;

    protected override void OnEnable() => LevelManager.OnLoadLevelData += OnLoadLevelData;

    protected override void OnDisable() => LevelManager.OnLoadLevelData -= OnLoadLevelData;

    private void OnLoadLevelData(LevelData levelData) => _text.Enabled = levelData.HardLevel;
}
