using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Stackrun.Engine.Storage;

/// <summary>
/// The text form of the preferences: one JSON object whose members are whole numbers or texts,
/// keys in ordinal order so the file diffs cleanly between saves.
/// </summary>
internal static class PreferenceFile
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new string[values.Count];
        var i = 0;
        foreach (var key in values.Keys)
        {
            keys[i++] = key;
        }

        Array.Sort(keys, StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var value = values[key];
                if (value.Text is { } text)
                {
                    writer.WriteString(key, text);
                }
                else
                {
                    writer.WriteNumber(key, value.Number);
                }
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads <paramref name="bytes"/> into <paramref name="values"/>. A member whose value is
    /// neither a 32-bit whole number nor a text is left out of <paramref name="values"/> and
    /// listed in <paramref name="damaged"/> with its JSON text; the other members are read all
    /// the same. False, with the reason, only when the bytes are not a JSON object at all;
    /// <paramref name="values"/> is then unspecified.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> values, List<DamagedValue> damaged, out string problem)
    {
        // Editors on some systems put a byte-order mark in front; the JSON reader refuses it.
        if (bytes.Span.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                var value = member.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[member.Name] = PreferenceValue.Of(value.GetString()!);
                        break;
                    case JsonValueKind.Number when value.TryGetInt32(out var number):
                        values[member.Name] = PreferenceValue.Of(number);
                        break;
                    default:
                        // A later member of the same name would have replaced an earlier one.
                        values.Remove(member.Name);
                        damaged.Add(new DamagedValue(member.Name, value.GetRawText(), Describe(value)));
                        break;
                }
            }
        }

        problem = "";
        return true;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => "not a 32-bit whole number",
        JsonValueKind.True or JsonValueKind.False => "a switch, not a whole number or a text",
        JsonValueKind.Null => "no value",
        JsonValueKind.Array => "a list, not a whole number or a text",
        _ => "an object, not a whole number or a text",
    };
}
