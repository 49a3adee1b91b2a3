using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Storage;

namespace Stackrun.Engine.Analytics;

/// <summary>
/// Appends each report as one JSON object on its own line to <see cref="FileName"/> in a data
/// folder: <c>{"event":"game_finished","level":"5","properties":{"LEVEL_":"name"},"complete":true,"score":1,"time":"…"}</c>.
/// A failed write is logged as a warning (once until a write succeeds again) and the report is
/// dropped; the game carries on.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private static readonly byte[] NewLine = "\n"u8.ToArray();

    // Readable lines: the default encoder would escape '+' in the time and every non-ASCII letter.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Func<DateTimeOffset> _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private bool _failing;

    /// <param name="clock">The time stamped on each report; the wall clock when null.</param>
    public JsonLinesAnalyticsSink(string folder, Func<DateTimeOffset>? clock = null)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string Folder { get; }

    public string Path { get; }

    public void GameStarted(string level, IReadOnlyDictionary<string, object> properties) =>
        Append("game_started", level, properties, null, 0f);

    public void GameFinished(bool levelComplete, float score, string level, IReadOnlyDictionary<string, object> properties) =>
        Append("game_finished", level, properties, levelComplete, score);

    private void Append(string name, string level, IReadOnlyDictionary<string, object> properties, bool? complete, float score)
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            writer.WriteString("level", level);
            writer.WriteStartObject("properties");
            foreach (var (key, value) in properties)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }

            writer.WriteEndObject();
            if (complete is { } done)
            {
                writer.WriteBoolean("complete", done);
                WriteNumber(writer, "score", score);
            }

            writer.WriteString("time", _clock().ToString("O", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }

        _buffer.Write(NewLine);
        try
        {
            Directory.CreateDirectory(Folder);
            PathInspection.ThrowIfNotWritableFile(Path);
            using (var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                file.Write(_buffer.WrittenSpan);
            }

            // Only once the file is closed: a full disk fails as the write is flushed on close.
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!_failing)
            {
                Log.Warning($"Analytics report could not be written to {Path} ({e.Message}); it was dropped.");
            }

            _failing = true;
        }
    }

    private static void WriteNumber(Utf8JsonWriter writer, string name, float value)
    {
        // JSON has no NaN or infinity; null says "no number" without breaking the line.
        if (float.IsFinite(value))
        {
            writer.WriteNumber(name, value);
        }
        else
        {
            writer.WriteNull(name);
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float single when float.IsFinite(single):
                writer.WriteNumberValue(single);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
