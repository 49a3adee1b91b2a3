using System.Globalization;

namespace Stackrun.Game.Util;

/// <summary>
/// The culture in which the interface writes a date for the player. A real culture writes its own
/// short date; the invariant culture (the C locale, a machine set to no language) would write
/// month first, "01/04/2027", which a reader elsewhere takes for the 1st of April, so there the
/// short date names the month: "4 Jan 2027".
/// </summary>
internal static class DateCulture
{
    private static readonly CultureInfo Unambiguous = BuildUnambiguous();

    /// <summary>The current culture, or for the invariant one a copy whose short date names the month.</summary>
    public static CultureInfo ForLabels => ForCulture(CultureInfo.CurrentCulture);

    public static CultureInfo ForCulture(CultureInfo culture) =>
        culture.Name.Length == 0 ? Unambiguous : culture;

    private static CultureInfo BuildUnambiguous()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.ShortDatePattern = "d MMM yyyy";
        return CultureInfo.ReadOnly(culture);
    }
}
