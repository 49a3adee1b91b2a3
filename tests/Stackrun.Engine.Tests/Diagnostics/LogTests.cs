/*
 * Checks how log entries travel from the static Log to its sinks, and how the stderr and file
 * sinks format them. Tests that go through Log add a sink, open a LogCapture after it and then
 * compare what the capture received. Log outlives a single test, so each added sink is removed in
 * a finally block. The formatting tests call Write on the sink directly and leave Log out.
 */
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Tests.Storage;

namespace Stackrun.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void A_throwing_sink_neither_stops_the_sinks_after_it_nor_the_caller()
    {
        var thrower = new ThrowingSink();
        // Added before the capture opens, so the throwing sink is ahead of it and its exception
        // would cost the capture both entries if Log let it through.
        Log.AddSink(thrower);
        try
        {
            using var capture = new LogCapture();
            Log.Warning("first");
            Log.Error("second");

            Assert.Equal([new LogEntry(LogLevel.Warning, "first"), new LogEntry(LogLevel.Error, "second")], capture.Entries);
        }
        finally
        {
            Log.RemoveSink(thrower);
        }
    }

    [Fact]
    public void The_standard_error_sink_writes_one_prefixed_line_per_entry()
    {
        // The newline is pinned because StringWriter otherwise uses the platform's, and the
        // expected text would not match on Windows.
        var writer = new StringWriter { NewLine = "\n" };
        var sink = new StderrLogSink(writer);

        sink.Write(LogLevel.Warning, "Level 3 has no seed");
        sink.Write(LogLevel.Error, "Value 2 should be between 0 and 1.");

        Assert.Equal("warning: Level 3 has no seed\nerror: Value 2 should be between 0 and 1.\n", writer.ToString());
    }

    [Fact]
    public void The_file_sink_appends_stamped_lines_to_the_log_file()
    {
        using var folder = new TempFolder();
        var time = new DateTimeOffset(2025, 3, 1, 9, 30, 0, TimeSpan.Zero);
        var sink = new FileLogSink(folder.File("logs"), "game.log", () => time);

        sink.Write(LogLevel.Warning, "one");
        sink.Write(LogLevel.Error, "two");

        Assert.Equal(
            "2025-03-01T09:30:00.0000000+00:00 warning: one\n2025-03-01T09:30:00.0000000+00:00 error: two\n",
            File.ReadAllText(Path.Combine(folder.File("logs"), "game.log")));
    }

    [Fact]
    public void A_file_sink_that_cannot_write_turns_itself_off_with_one_warning()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        // The folder argument names an existing file, so the log file can never be opened beneath
        // it.
        var sink = new FileLogSink(blocker, "game.log");
        Log.AddSink(sink);
        try
        {
            using var capture = new LogCapture();
            Log.Warning("first");
            Log.Warning("second");

            Assert.False(sink.Enabled);
            // Three entries from two calls: the sink fails while "first" is being delivered and
            // logs its own warning, which reaches the capture before "first" does. "second" adds
            // no further warning because the sink is off by then.
            Assert.Equal(3, capture.Entries.Count);
            Assert.Contains(sink.Path, capture.Entries[0].Message, StringComparison.Ordinal);
            Assert.Equal(["first", "second"], capture.Warnings.Skip(1));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException("sink is broken");
    }
}
