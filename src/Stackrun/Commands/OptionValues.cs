using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Stackrun.Game.Levels;

namespace Stackrun.Commands;

/// <summary>
/// Options that read their own values. The parser's own conversion reports a bad value in
/// its words and names the type it wanted ("System.Nullable`1[System.Int32]"); these say, in
/// one line, which option had which value and what it takes. A value that fails here never
/// reaches a validator or an action, so neither can trip over a value that is not there.
/// </summary>
internal static class OptionValues
{
    /// <summary>A whole number from <paramref name="minimum"/> to <paramref name="maximum"/>, <paramref name="defaultValue"/> when not given.</summary>
    public static Option<int> Int(string name, string description, int defaultValue, int minimum, int maximum, string helpName = "N") => new(name)
    {
        Description = description,
        HelpName = helpName,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result => (int)(Whole(result, minimum, maximum) ?? defaultValue),
    };

    /// <summary>A whole number from <paramref name="minimum"/> to <paramref name="maximum"/>, null when not given.</summary>
    public static Option<int?> OptionalInt(string name, string description, int minimum, int maximum, int? defaultValue = null, string helpName = "N")
    {
        var option = new Option<int?>(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = result => (int?)Whole(result, minimum, maximum),
        };
        if (defaultValue is { } value)
        {
            option.DefaultValueFactory = _ => value;
        }

        return option;
    }

    public static Option<long> Long(string name, string description, long defaultValue, long minimum, long maximum, string helpName = "N") => new(name)
    {
        Description = description,
        HelpName = helpName,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result => Whole(result, minimum, maximum) ?? defaultValue,
    };

    /// <summary>
    /// The last day a run may take as today. Every page of the calendar counts months from
    /// today; nearer the end of the calendar's years than this, a few pages on would run past them.
    /// </summary>
    public static readonly DateTime LastToday = new(2999, 12, 31);

    /// <summary>
    /// A day to take as today: a day of the form YYYY-MM-DD from the first daily puzzle's (before
    /// it, the calendar holds nothing) to <see cref="LastToday"/>.
    /// </summary>
    public static Option<DateTime?> Today(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "YYYY-MM-DD",
        CustomParser = result =>
        {
            var text = Text(result);
            if (!DayText.TryParse(text, out var day))
            {
                result.AddError($"{Name(result)} '{text}' is not a day of the form YYYY-MM-DD (for example 2027-02-28).");
                return null;
            }

            if (TodayRangeProblem(day) is { } problem)
            {
                result.AddError($"{Name(result)} '{text}' {problem}");
                return null;
            }

            return day;
        },
    };

    /// <summary>Why <paramref name="day"/> cannot be taken as today, or null when it can.</summary>
    public static string? TodayRangeProblem(DateTime day) =>
        day < DailyLevels.FirstDate || day > LastToday
            ? $"is out of range: give a day from {DayText.Of(DailyLevels.FirstDate)} to {DayText.Of(LastToday)}."
            : null;

    /// <summary>A day as YYYY-MM-DD that exists in the calendar.</summary>
    public static Option<DateTime?> Day(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "YYYY-MM-DD",
        CustomParser = result =>
        {
            var text = Text(result);
            if (DayText.TryParse(text, out var day))
            {
                return day;
            }

            result.AddError($"{Name(result)} '{text}' is not a day of the form YYYY-MM-DD (for example 2027-02-28).");
            return null;
        },
    };

    /// <summary>A switch written <c>true</c> or <c>false</c>, or alone for true; null when not given.</summary>
    public static Option<bool?> TrueFalse(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "true|false",
        CustomParser = result =>
        {
            var text = Text(result);
            if (result.Tokens.Count == 0)
            {
                return true;
            }

            if (bool.TryParse(text, out var value))
            {
                return value;
            }

            result.AddError($"{Name(result)} '{text}' is neither true nor false.");
            return null;
        },
    };

    /// <summary>
    /// A whole number of <paramref name="result"/>'s one token, checked against its range; null
    /// with the error added otherwise. Digits beyond the range are read as what they are, too
    /// large, not as something that is not a number.
    /// </summary>
    public static long? Whole(ArgumentResult result, long minimum, long maximum)
    {
        var text = Text(result);
        var allowed = $"from {minimum.ToString(CultureInfo.InvariantCulture)} to {maximum.ToString(CultureInfo.InvariantCulture)}";
        if (!BigInteger.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{Name(result)} '{text}' is not a whole number: give one {allowed}.");
            return null;
        }

        if (value < minimum || value > maximum)
        {
            result.AddError($"{Name(result)} '{text}' is out of range: give a whole number {allowed}.");
            return null;
        }

        return (long)value;
    }

    /// <summary>The one value given, as typed; empty when none.</summary>
    public static string Text(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : "";

    /// <summary>The option (or argument) a value was given for, as the player typed its name.</summary>
    public static string Name(ArgumentResult result) => result.Parent switch
    {
        OptionResult option => option.IdentifierToken?.Value ?? option.Option.Name,
        _ => result.Argument.Name,
    };
}
