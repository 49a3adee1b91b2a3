using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Daily;

/// <summary>
/// A label of an end page that reads differently after a daily puzzle: the won page's button
/// returns to the calendar rather than going on to the next level, and says so.
/// </summary>
internal sealed class DailyTextUI : Component
{
    public TextLabel text = null!;

    /// <summary>The label's text after a daily puzzle; the authored text otherwise.</summary>
    public string dailyText = "";

    /// <summary>The label's text after a replay from the level map; the authored text when empty.</summary>
    public string replayText = "";

    private string _regularText = "";

    protected override void Awake() => _regularText = text.Text;

    protected override void OnEnable() => GameManager.GameStateChanged += GameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= GameStateChanged;

    private void GameStateChanged(GameState state)
    {
        if (state is GameState.EndWin or GameState.EndLose)
        {
            var levels = LevelManager.Instance;
            text.Text = levels?.DailyDate is not null ? dailyText : levels?.IsReplay == true && replayText.Length > 0 ? replayText : _regularText;
        }
    }
}
