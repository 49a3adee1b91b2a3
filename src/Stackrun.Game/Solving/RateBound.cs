using System.Globalization;

namespace Stackrun.Game.Solving;

/// <summary>
/// A bound a plan puts on one fitted model's win rate for a level, beside the target for the
/// mean: for example <c>slip&lt;=0.55</c>, so that a deal the mean likes but the slipping player
/// finds easy is passed over when another seed meets the bound.
/// </summary>
internal sealed record RateBound(PlayerModel Model, bool AtMost, double Rate)
{
    /// <summary>How far <paramref name="rate"/> lies outside the bound; 0 when it meets it.</summary>
    public double Miss(double rate) => AtMost ? Math.Max(0, rate - Rate) : Math.Max(0, Rate - rate);

    /// <summary>The bound as a plan writes it.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Model.Name}{(AtMost ? "<=" : ">=")}{Rate:0.00}");
}
