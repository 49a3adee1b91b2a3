using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>The authored name of the loaded level, for finding it among the level assets.</summary>
internal sealed class DebugLevelName : Component
{
    private TextLabel _text = null!;

    protected override void Awake() => _text = GetComponent<TextLabel>()!;

    protected override void OnEnable() => LevelManager.OnLoadLevelData += OnLoadLevelData;

    protected override void OnDisable() => LevelManager.OnLoadLevelData -= OnLoadLevelData;

    private void OnLoadLevelData(LevelData levelData) => _text.Text = levelData.Name;
}
