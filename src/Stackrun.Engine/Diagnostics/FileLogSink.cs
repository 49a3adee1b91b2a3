using System.Globalization;

namespace Stackrun.Engine.Diagnostics;

/// <summary>
/// Appends each entry, stamped with its time, to a log file (its name the host's) in a data folder. The first write
/// that fails turns the sink off and is reported once through the other sinks: a full disk or a
/// read-only folder must never reach the game.
/// </summary>
public sealed class FileLogSink : ILogSink
{
    private readonly Func<DateTimeOffset> _clock;

    public FileLogSink(string folder, string fileName, Func<DateTimeOffset>? clock = null)
    {
        Path = System.IO.Path.Combine(folder, fileName);
        _clock = clock ?? (() => DateTimeOffset.Now);
    }

    public string Path { get; }

    public bool Enabled { get; private set; } = true;

    public void Write(LogLevel level, string message)
    {
        if (!Enabled)
        {
            return;
        }

        var line = _clock().ToString("O", CultureInfo.InvariantCulture) + " " + LogFormat.Line(level, message) + "\n";
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            Storage.PathInspection.ThrowIfNotWritableFile(Path);
            File.AppendAllText(Path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Off before reporting: the report comes back through this sink and must stop here.
            Enabled = false;
            Log.Warning($"Log file {Path} could not be written ({e.Message}); file logging is off.");
        }
    }
}
