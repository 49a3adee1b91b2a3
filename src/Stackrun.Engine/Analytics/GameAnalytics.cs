using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Analytics;

/// <summary>
/// The analytics reports the game sends, forwarded to the current <see cref="IAnalyticsSink"/>;
/// with none (the default, and after <c>Statics.ResetAll</c>) they are dropped.
/// </summary>
public static class GameAnalytics
{
    private static IAnalyticsSink? _sink;

    static GameAnalytics() => Statics.Register(() => _sink = null);

    public static IAnalyticsSink? Sink => _sink;

    public static void Use(IAnalyticsSink? sink) => _sink = sink;

    public static void GameStarted(string level, IReadOnlyDictionary<string, object> properties) =>
        _sink?.GameStarted(level, properties);

    public static void GameFinished(bool levelComplete, float score, string level, IReadOnlyDictionary<string, object> properties) =>
        _sink?.GameFinished(levelComplete, score, level, properties);
}
