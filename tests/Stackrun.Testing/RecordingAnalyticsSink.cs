using Stackrun.Engine.Analytics;

namespace Stackrun.Testing;

/// <summary>Keeps every report in memory, in order, for tests to inspect.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsReport> _reports = new();

    public IReadOnlyList<AnalyticsReport> Reports => _reports;

    public void GameStarted(string level, IReadOnlyDictionary<string, object> properties) =>
        _reports.Add(new AnalyticsReport(AnalyticsEvent.GameStarted, level, Copy(properties)));

    public void GameFinished(bool levelComplete, float score, string level, IReadOnlyDictionary<string, object> properties) =>
        _reports.Add(new AnalyticsReport(AnalyticsEvent.GameFinished, level, Copy(properties), levelComplete, score));

    public void Clear() => _reports.Clear();

    // The caller may reuse its dictionary; the record shows what was sent at the time.
    private static Dictionary<string, object> Copy(IReadOnlyDictionary<string, object> properties) => new(properties);
}
