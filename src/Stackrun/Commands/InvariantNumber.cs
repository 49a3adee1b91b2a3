using System.CommandLine.Parsing;
using System.Globalization;

namespace Stackrun.Commands;

/// <summary>
/// Reads an option's decimal number as it is written in the README and in scripts, with a
/// point, whatever the machine's language. The parser's own conversion reads it in the current
/// culture, where "0.016667" is a grouped 16667 and "0.5" is 5.
/// </summary>
internal static class InvariantNumber
{
    /// <summary>A number above <paramref name="above"/> and at most <paramref name="atMost"/>; null with the error added otherwise.</summary>
    public static double? InRange(ArgumentResult result, double above, double atMost)
    {
        var text = OptionValues.Text(result);
        var allowed = $"above {above.ToString(CultureInfo.InvariantCulture)} and at most {atMost.ToString(CultureInfo.InvariantCulture)}";
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{OptionValues.Name(result)} '{text}' is not a number: give one {allowed}, written with a point.");
            return null;
        }

        if (!(value > above && value <= atMost))
        {
            result.AddError($"{OptionValues.Name(result)} '{text}' is out of range: give a number {allowed}.");
            return null;
        }

        return value;
    }
}
