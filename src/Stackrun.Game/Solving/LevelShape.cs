using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>The values of a level but its seed: what a generator varies the seed of.</summary>
internal sealed record LevelShape(int Columns, int Colors, int Capacity, int Cells, int Objective, bool Hard)
{
    public LevelData WithSeed(string name, int seed) => new()
    {
        Name = name,
        NumberCollumn = Columns,
        MaxColor = Colors,
        StockSize = Capacity,
        NumberCellToSpawn = Cells,
        Objective = Objective,
        HardLevel = Hard,
        Seed = seed,
    };

    public static LevelShape Of(LevelData level) =>
        new(level.NumberCollumn, level.MaxColor, level.StockSize, level.NumberCellToSpawn, level.Objective, level.HardLevel);
}
