using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>
/// The caption over the moves counter: drawn only on levels with a moves budget. A tutorial
/// level's moves are unlimited and its counter shows nothing, so a caption would name an empty
/// number.
/// </summary>
internal sealed class MovesCaptionUI : Component
{
    internal TextLabel _text = null!;

    protected override void OnEnable() => LevelManager.OnLoadLevelData += OnLoadLevelData;

    protected override void OnDisable() => LevelManager.OnLoadLevelData -= OnLoadLevelData;

    private void OnLoadLevelData(LevelData levelData) => _text.Enabled = !levelData.TutoLevel;
}
