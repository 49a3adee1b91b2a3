namespace Stackrun.Engine.Diagnostics;

/// <summary>Writes each entry as one "warning: msg" or "error: msg" line to standard error.</summary>
public sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter? _writer;

    /// <param name="writer">The writer to use instead of the process's standard error.</param>
    public StderrLogSink(TextWriter? writer = null)
    {
        _writer = writer;
    }

    // Console.Error is read at each write so a host that redirects it later is still followed.
    public void Write(LogLevel level, string message) =>
        (_writer ?? Console.Error).WriteLine(LogFormat.Line(level, message));
}
