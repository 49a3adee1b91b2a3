using System.Globalization;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>
/// The variety of the loop list a player feels: many shapes (columns, colours, capacity, cells
/// dealt, objective), none used too often, and boards that grow along the list without a jump
/// that suddenly makes the cells small.
/// </summary>
internal static class LoopVariety
{
    public const int DistinctShapesAtLeast = 30;
    public const int UsesOfAShapeAtMost = 4;

    /// <summary>A step from one level to the next may add at most this many columns, and this many cells of capacity.</summary>
    public const int ColumnStepAtMost = 1;
    public const int CapacityStepAtMost = 3;

    public static (int Columns, int Colors, int Capacity, int Cells, int Objective) ShapeOf(LevelData level) =>
        (level.NumberCollumn, level.MaxColor, level.StockSize, level.NumberCellToSpawn, level.Objective);

    public static int DistinctShapes(IReadOnlyList<LevelData> loop) => loop.Select(ShapeOf).Distinct().Count();

    public static int MostUses(IReadOnlyList<LevelData> loop) => loop.Count == 0 ? 0 : loop.GroupBy(ShapeOf).Max(g => g.Count());

    /// <summary>The mean of <paramref name="measure"/> over each quarter of the list.</summary>
    public static double[] QuarterMeans(IReadOnlyList<LevelData> loop, Func<LevelData, double> measure) =>
        Enumerable.Range(0, 4).Select(q => loop.Skip(q * loop.Count / 4).Take(((q + 1) * loop.Count / 4) - (q * loop.Count / 4)).Select(measure).DefaultIfEmpty(0).Average()).ToArray();

    /// <summary>Cells on the board as a level starts.</summary>
    public static double DealtCells(LevelData level) => level.NumberCollumn * level.NumberCellToSpawn;

    /// <summary>One text per rule the list breaks; empty when it has the variety asked for.</summary>
    public static List<string> Faults(IReadOnlyList<LevelData> loop)
    {
        var faults = new List<string>();
        var distinct = DistinctShapes(loop);
        if (distinct < DistinctShapesAtLeast)
        {
            faults.Add($"{distinct} distinct shapes, fewer than {DistinctShapesAtLeast}");
        }

        foreach (var group in loop.GroupBy(ShapeOf).Where(g => g.Count() > UsesOfAShapeAtMost))
        {
            faults.Add($"the shape {Text(group.Key)} is used {group.Count()} times, more than {UsesOfAShapeAtMost}");
        }

        var columns = QuarterMeans(loop, l => l.NumberCollumn);
        var cells = QuarterMeans(loop, DealtCells);
        if (columns[3] < columns[0] || cells[3] < cells[0])
        {
            faults.Add(string.Format(CultureInfo.InvariantCulture, "the boards do not grow: the first quarter has {0:0.0} columns and {1:0.0} cells dealt on average, the last {2:0.0} and {3:0.0}", columns[0], cells[0], columns[3], cells[3]));
        }

        for (var i = 1; i < loop.Count; i++)
        {
            if (loop[i].NumberCollumn - loop[i - 1].NumberCollumn > ColumnStepAtMost || loop[i].StockSize - loop[i - 1].StockSize > CapacityStepAtMost)
            {
                faults.Add($"{loop[i].Name} jumps from {loop[i - 1].NumberCollumn} columns of {loop[i - 1].StockSize} to {loop[i].NumberCollumn} of {loop[i].StockSize}");
            }
        }

        return faults;
    }

    /// <summary>A shape as the plans write it: COLUMNSxCOLOURS:CAPACITY/CELLS:OBJECTIVE.</summary>
    public static string Text((int Columns, int Colors, int Capacity, int Cells, int Objective) shape) =>
        string.Create(CultureInfo.InvariantCulture, $"{shape.Columns}x{shape.Colors}:{shape.Capacity}/{shape.Cells}:{shape.Objective}");
}
