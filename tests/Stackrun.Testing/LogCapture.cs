using Stackrun.Engine.Diagnostics;

namespace Stackrun.Testing;

/// <summary>Keeps the entries logged while it is open, for tests to assert on; dispose to stop.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public LogCapture()
    {
        Log.AddSink(this);
    }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Warnings => _entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Write(LogLevel level, string message) => _entries.Add(new LogEntry(level, message));

    public void Clear() => _entries.Clear();

    public void Dispose() => Log.RemoveSink(this);
}
