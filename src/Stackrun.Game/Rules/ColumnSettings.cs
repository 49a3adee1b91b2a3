namespace Stackrun.Game.Rules;

/// <summary>
/// The switches of one column that the rules read: its capacity, the length from which a run
/// matches, whether it may exchange cells with other columns, whether a move within itself is
/// allowed, and whether its runs may match. The defaults are the game's column template.
/// </summary>
internal readonly record struct ColumnSettings(int Capacity, int MatchSize = 3, bool IsInventory = true, bool CanUseItself = true, bool CanMatch = true);
