namespace Stackrun.Engine.Diagnostics;

/// <summary>The one text form of a log entry shared by the text sinks: "warning: msg".</summary>
public static class LogFormat
{
    public static string LevelName(LogLevel level) => level == LogLevel.Error ? "error" : "warning";

    public static string Line(LogLevel level, string message) => LevelName(level) + ": " + message;
}
