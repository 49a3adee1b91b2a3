namespace Stackrun.Game.Solving;

/// <summary>
/// The rules every column of a board plays by: the level's capacity and the column template's
/// switches. The game's template lets every column exchange, cycle and match runs of three.
/// </summary>
public sealed record ColumnRules(int Capacity, int MatchSize = 3, bool IsInventory = true, bool CanUseItself = true, bool CanMatch = true)
{
    /// <summary>A freshly dealt column never holds three equal values in a row, so it never matches by itself from this size on.</summary>
    public const int SmallestDealSafeMatch = 3;
}
