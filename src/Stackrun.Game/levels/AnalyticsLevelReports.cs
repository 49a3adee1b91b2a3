using Stackrun.Engine.Analytics;

namespace Stackrun.Game.Levels;

/// <summary>The reports as the game sends them: straight to the analytics service.</summary>
internal sealed class AnalyticsLevelReports : ILevelReports
{
    public static readonly AnalyticsLevelReports Instance = new();

    public void GameStarted(string level, IReadOnlyDictionary<string, object> properties) =>
        GameAnalytics.GameStarted(level, properties);

    public void GameFinished(bool levelComplete, float score, string level, IReadOnlyDictionary<string, object> properties) =>
        GameAnalytics.GameFinished(levelComplete, score, level, properties);
}
