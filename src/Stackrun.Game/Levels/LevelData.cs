using Stackrun.Game.Rules;

namespace Stackrun.Game.Levels;

/// <summary>
/// The definition of one level. Authoring sets it once; the game only reads it and hands the
/// same object to every listener of a level load.
/// </summary>
internal sealed class LevelData
{
    /// <summary>The name the level was authored under (its file name without the extension).</summary>
    public string Name { get; init; } = "";

    /// <summary>Number of distinct cell values in play, drawn from 0 to MaxColor − 1.</summary>
    public int MaxColor { get; init; } = 5;

    /// <summary>Cells dealt into each column at the start and into each column added later.</summary>
    public int NumberCellToSpawn { get; init; } = 8;

    /// <summary>Capacity of every column, in cells.</summary>
    public int StockSize { get; init; } = 15;

    /// <summary>0 or more reseeds the generator at every load; negative leaves it as it is.</summary>
    public int Seed { get; init; }

    /// <summary>The score that wins the level.</summary>
    public int Objective { get; init; } = 50;

    public int NumberCollumn { get; init; } = 3;

    /// <summary>A smaller moves budget, and a mark on the HUD.</summary>
    public bool HardLevel { get; init; }

    /// <summary>An unlimited moves budget.</summary>
    public bool TutoLevel { get; init; }

    /// <summary>
    /// The length of the shortest win the solver knows from the level's start; null when none is
    /// known (a level file outside the shipped list, a level without a seed). Not authored: the
    /// level folder's table of best wins supplies it.
    /// </summary>
    public int? BestWin { get; init; }

    /// <summary>The moves a player has for this level, by the turn rules.</summary>
    public int MovesBudget => TurnRules.MovesBudget(MaxColor, Objective, HardLevel, TutoLevel);

    /// <summary>This level with <paramref name="bestWin"/> as its best win.</summary>
    public LevelData WithBestWin(int? bestWin) => new()
    {
        Name = Name,
        MaxColor = MaxColor,
        NumberCellToSpawn = NumberCellToSpawn,
        StockSize = StockSize,
        Seed = Seed,
        Objective = Objective,
        NumberCollumn = NumberCollumn,
        HardLevel = HardLevel,
        TutoLevel = TutoLevel,
        BestWin = bestWin,
    };

    public override string ToString() => Name;
}
