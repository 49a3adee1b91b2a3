using Stackrun.Engine.Diagnostics;

namespace Stackrun.Testing;

/// <summary>One entry a <see cref="LogCapture"/> kept.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
