namespace Stackrun.Engine.Diagnostics;

public enum LogLevel
{
    Warning,
    Error,
}

/// <summary>Receives every entry written to the <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The game's log: warnings and errors, each a plain message. Entries go to every registered
/// sink in order; with no sink they are dropped.
/// </summary>
public static class Log
{
    private static ILogSink[] _sinks = [];

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in _sinks)
        {
            sink.Write(level, message);
        }
    }

    public static void AddSink(ILogSink sink) => _sinks = [.. _sinks, sink];

    public static void RemoveSink(ILogSink sink) => _sinks = _sinks.Where(s => s != sink).ToArray();
}
