using System.Globalization;

namespace Stackrun.Game.Levels;

/// <summary>
/// A day as text for files, tools and logs: the ISO form yyyy-MM-dd, whatever the culture. (The
/// day last played keeps its own stored form, dd/MM/yyyy.)
/// </summary>
internal static class DayText
{
    public const string Format = "yyyy-MM-dd";

    public static string Of(DateTime day) => day.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a yyyy-MM-dd day; false for any other text, or a day that does not exist.</summary>
    public static bool TryParse(string? text, out DateTime day) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
