namespace Stackrun.Engine.Analytics;

/// <summary>
/// The analytics reports the game sends (placeholder: the sink that writes them lands with the
/// analytics work).
/// </summary>
public static class GameAnalytics
{
    public static void GameStarted(string level, IReadOnlyDictionary<string, object> properties)
    {
    }

    public static void GameFinished(bool levelComplete, float score, string level, IReadOnlyDictionary<string, object> properties)
    {
    }
}
