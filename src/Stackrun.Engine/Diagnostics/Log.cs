namespace Stackrun.Engine.Diagnostics;

/// <summary>
/// The game's log: warnings and errors, each a plain message. Entries go to every registered
/// sink in order; with no sink they are dropped.
/// </summary>
/// <remarks>
/// Sinks are the host's configuration (standard error, the log file, the simulator's output), so
/// <c>Statics.ResetAll</c> leaves them alone; tests open a <c>LogCapture</c> and dispose it,
/// which removes exactly the sink they added.
/// </remarks>
public static class Log
{
    private static ILogSink[] _sinks = [];

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // A snapshot, so a sink added or removed while writing changes the next entry only.
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
#pragma warning disable CA1031 // Logging is how failures are reported; it must never become one.
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }

    public static void AddSink(ILogSink sink) => _sinks = [.. _sinks, sink];

    /// <summary>Removes one registration of <paramref name="sink"/>, the latest one.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        var index = Array.LastIndexOf(_sinks, sink);
        if (index < 0)
        {
            return;
        }

        var remaining = new ILogSink[_sinks.Length - 1];
        Array.Copy(_sinks, 0, remaining, 0, index);
        Array.Copy(_sinks, index + 1, remaining, index, remaining.Length - index);
        _sinks = remaining;
    }
}
