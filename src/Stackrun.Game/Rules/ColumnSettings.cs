namespace Stackrun.Game.Rules;

/// <summary>
/// The switches of one column that the rules read: its capacity, the length from which a run
/// matches, whether it may exchange cells with other columns, whether its runs may match, and
/// whether a move within itself is allowed.
/// </summary>
public readonly record struct ColumnSettings(int Capacity, int MatchSize, bool IsInventory, bool CanMatch, bool CanUseItself);
