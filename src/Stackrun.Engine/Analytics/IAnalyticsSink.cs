namespace Stackrun.Engine.Analytics;

/// <summary>Where the game's analytics reports go. A sink must not throw into the game.</summary>
public interface IAnalyticsSink
{
    void GameStarted(string level, IReadOnlyDictionary<string, object> properties);

    void GameFinished(bool levelComplete, float score, string level, IReadOnlyDictionary<string, object> properties);
}
