using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Stackrun.Commands;

/// <summary>
/// Reads an option's decimal number as it is written in the README and in scripts, with a
/// point, whatever the machine's language. The parser's own conversion reads it in the current
/// culture, where "0.016667" is a grouped 16667 and "0.5" is 5.
/// </summary>
internal static class InvariantNumber
{
    public static T Parse<T>(ArgumentResult result)
        where T : struct, INumberBase<T>
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        var name = result.Parent is OptionResult option ? option.Option.Name : "the option";
        result.AddError($"Cannot parse argument '{text}' for option '{name}' as a number (written with a point, such as 0.5).");
        return default;
    }
}
