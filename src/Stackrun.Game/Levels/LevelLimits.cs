namespace Stackrun.Game.Levels;

/// <summary>
/// The values a level may hold for the board to be built and played. The board itself trusts
/// its level, so every level is held to these before the game may choose it.
/// </summary>
internal static class LevelLimits
{
    /// <summary>
    /// Number of cell colours the scene has a template for; the board needs one for every value
    /// below a level's MaxColor. The scene's cell palette is sized from this one number.
    /// </summary>
    public const int CellColors = 8;

    // Upper bounds with room above every shipped and daily level (at most 7 columns of 15), low
    // enough that a board is dealt, drawn and framed in a moment: a level past them is a typo.
    public const int MaxColumns = 12;
    public const int MaxStockSize = 30;
    public const int MaxObjective = 10_000;

    /// <summary>The faults of a level, one text per field, each saying what is allowed; empty when it is sound.</summary>
    public static List<string> Check(LevelData level, int cellColors = CellColors)
    {
        var problems = new List<string>();
        Within(problems, nameof(LevelData.NumberCollumn), level.NumberCollumn, 1, MaxColumns);
        Within(problems, nameof(LevelData.StockSize), level.StockSize, 1, MaxStockSize);

        // An objective of 0 or less is won while the board is still being dealt.
        Within(problems, nameof(LevelData.Objective), level.Objective, 1, MaxObjective);

        if (level.MaxColor < 1 || level.MaxColor > cellColors)
        {
            problems.Add(FieldIs(nameof(LevelData.MaxColor), level.MaxColor) + $", must be from 1 to {cellColors} (the cell colours of the scene)");
        }

        // The cells dealt are bounded by the capacity. While the capacity is itself out of bounds
        // that bound is unknown: only a negative count is a fault of its own, and the rest is
        // judged once the capacity is mended, so one bad value gives one line.
        var capacityIsSound = level.StockSize is >= 1 and <= MaxStockSize;
        if (level.NumberCellToSpawn < 0 || capacityIsSound && level.NumberCellToSpawn > level.StockSize)
        {
            var bound = capacityIsSound ? $"StockSize ({level.StockSize})" : "StockSize";
            problems.Add(FieldIs(nameof(LevelData.NumberCellToSpawn), level.NumberCellToSpawn) + $", must be from 0 to {bound}");
        }

        return problems;
    }

    internal static string FieldIs(string field, object value) => $"field '{field}' is {value}";

    private static void Within(List<string> problems, string field, int value, int minimum, int maximum)
    {
        if (value < minimum || value > maximum)
        {
            problems.Add(FieldIs(field, value) + $", must be from {minimum} to {maximum}");
        }
    }
}
