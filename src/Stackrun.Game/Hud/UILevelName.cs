using System.Globalization;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Levels;
using Stackrun.Game.Util;

namespace Stackrun.Game.Hud;

/// <summary>
/// The level number with a fixed prefix and suffix ("Level 7", the suffix authored empty); for a daily puzzle its
/// day instead, in the current culture's short date ("Daily puzzle 12/23/2026").
/// </summary>
internal sealed class UILevelName : Component
{
    internal TextLabel _text = null!;
    internal string _prefixText = "Level ";
    internal string _sufixText = " / 500";
    internal string _dailyFormat = "Daily puzzle {0:d}";

    protected override void OnEnable() => LevelManager.OnLoadLevelData += OnLoadLevelData;

    protected override void OnDisable() => LevelManager.OnLoadLevelData -= OnLoadLevelData;

    private void OnLoadLevelData(LevelData levelData) =>
        _text.Text = LevelManager.Instance?.DailyDate is { } day
            ? string.Format(DateCulture.ForLabels, _dailyFormat, day)
            : _prefixText + LevelManager.NumberOf(LevelManager.Instance?.PlayedIndex ?? LevelManager.LevelIndex).ToString(CultureInfo.InvariantCulture) + _sufixText;
}
