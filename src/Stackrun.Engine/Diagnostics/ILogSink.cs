namespace Stackrun.Engine.Diagnostics;

/// <summary>
/// Receives every entry written to the <see cref="Log"/>. A sink should not throw; if it does,
/// the log drops that entry for that sink and carries on with the others.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
