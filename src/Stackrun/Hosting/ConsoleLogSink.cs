using Stackrun.Engine.Diagnostics;

namespace Stackrun.Hosting;

/// <summary>Shows the game's warnings and errors on the standard error stream.</summary>
internal sealed class ConsoleLogSink(TextWriter error) : ILogSink
{
    public void Write(LogLevel level, string message) =>
        error.WriteLine($"{(level == LogLevel.Error ? "error" : "warning")}: {message}");
}
