using System.Globalization;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>The level number with a prefix ("Level 7"), drawn on the label of its own object.</summary>
internal sealed class LevelNumberUI : Component
{
    public string prefix = "Level ";
    private TextLabel _text = null!;

    protected override void Awake() => _text = GetComponent<TextLabel>()!;

    protected override void OnEnable() => LevelManager.OnLoadLevelData += OnLoadLevelData;

    protected override void OnDisable() => LevelManager.OnLoadLevelData -= OnLoadLevelData;

    private void OnLoadLevelData(LevelData levelData) =>
        _text.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", prefix, LevelManager.NumberOf(LevelManager.LevelIndex));
}
