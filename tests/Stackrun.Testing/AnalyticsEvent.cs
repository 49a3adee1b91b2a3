namespace Stackrun.Testing;

/// <summary>Which call of the analytics service a recorded report is.</summary>
public enum AnalyticsEvent
{
    GameStarted,
    GameFinished,
}
