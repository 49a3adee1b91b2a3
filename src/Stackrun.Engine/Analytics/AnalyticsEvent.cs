/*
 * Tells two analytics reports apart: a game's start and its finish.
 */
namespace Stackrun.Engine.Analytics;

public enum AnalyticsEvent
{
    GameStarted,
    GameFinished,
}
