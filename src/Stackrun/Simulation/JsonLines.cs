using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Stackrun.Simulation;

/// <summary>Writes one JSON object per line; every line carries the game time <c>t</c> first.</summary>
public sealed class JsonLines(TextWriter output, Func<double> time)
{
    private readonly ArrayBufferWriter<byte> _buffer = new();

    /// <summary>Writes the object that <paramref name="fields"/> fills, after its "type" and "t".</summary>
    public void Write(string type, Action<Utf8JsonWriter> fields)
    {
        _buffer.Clear();
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            json.WriteString("type", type);
            json.WriteNumber("t", Math.Round(time(), 6));
            fields(json);
            json.WriteEndObject();
        }

        output.WriteLine(Encoding.UTF8.GetString(_buffer.WrittenSpan));
    }
}
