using System.Globalization;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>
/// The level number with a prefix ("Level 7"), drawn on the label of its own object: the level
/// of the sequence that Play deals, named again at every level load and every change of the
/// game's state (a won level's Home comes back to the next one before it is loaded).
/// </summary>
internal sealed class LevelNumberUI : Component
{
    public string prefix = "Level ";
    private TextLabel _text = null!;

    protected override void Awake() => _text = GetComponent<TextLabel>()!;

    protected override void OnEnable()
    {
        LevelManager.OnLoadLevelData += OnLoadLevelData;
        GameManager.GameStateChanged += OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLoadLevelData -= OnLoadLevelData;
        GameManager.GameStateChanged -= OnGameStateChanged;
    }

    private void OnLoadLevelData(LevelData levelData) => Show();

    private void OnGameStateChanged(GameState state) => Show();

    private void Show() =>
        _text.Text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", prefix, LevelManager.NumberOf(LevelManager.LevelIndex));
}
