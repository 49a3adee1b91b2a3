using Stackrun.Engine.Diagnostics;

namespace Stackrun.Simulation;

/// <summary>
/// Holds what is logged while a run is prepared (a damaged preference file set aside, level
/// files left out), before there is a line writer: the run reports it as its first log lines.
/// </summary>
internal sealed class EarlyLog : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public EarlyLog() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add((level, message));

    public void Dispose() => Log.RemoveSink(this);
}
