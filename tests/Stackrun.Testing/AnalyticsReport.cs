namespace Stackrun.Testing;

/// <summary>One report as a <see cref="RecordingAnalyticsSink"/> keeps it; complete and score are false and 0 for a start.</summary>
public sealed record AnalyticsReport(
    AnalyticsEvent Event,
    string Level,
    IReadOnlyDictionary<string, object> Properties,
    bool LevelComplete = false,
    float Score = 0f);
