using Stackrun.Engine.Randomness;
using Stackrun.Game.Levels;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Solving;

/// <summary>
/// A board at rest, as the solver and the bots see it: the columns' values head first in slot
/// order, the score, the moves left, and the generator state the next replacement column will
/// be dealt from.
/// </summary>
internal sealed class SolverPosition
{
    public required IReadOnlyList<int[]> Columns { get; init; }

    public required ColumnSettings Rules { get; init; }

    public required int Objective { get; init; }

    public required int Score { get; init; }

    public required int MovesLeft { get; init; }

    /// <summary>Colours in play: a replacement column draws its values below this.</summary>
    public required int Colors { get; init; }

    /// <summary>Cells dealt into every replacement column.</summary>
    public required int CellsPerColumn { get; init; }

    /// <summary>The state of the generator the next replacement column is drawn from.</summary>
    public required RandomState Replacements { get; init; }

    /// <summary>
    /// The start of <paramref name="level"/> as the board deals it (<see cref="BoardModel.Start"/>):
    /// the generator seeded with the level's seed, every column dealt left to right, the level's
    /// moves budget. Null for a level whose board is not reproducible (a negative seed).
    /// </summary>
    public static SolverPosition? Start(LevelData level, ColumnSettings? rules = null)
    {
        if (level.Seed < 0)
        {
            return null;
        }

        var generator = new RandomGenerator(level.Seed);
        var settings = rules ?? new ColumnSettings(level.StockSize);
        var dealer = new ColumnDealer(settings, level.NumberCellToSpawn, level.MaxColor, generator.Range);
        return Of(BoardModel.Start(dealer, level.NumberCollumn, level.Objective, level.MovesBudget), level, settings, generator.State);
    }

    /// <summary>
    /// <paramref name="model"/> at rest as the search sees it, in <paramref name="level"/>, its
    /// next replacement column to be drawn from <paramref name="replacements"/>.
    /// </summary>
    public static SolverPosition Of(BoardModel model, LevelData level, ColumnSettings rules, RandomState replacements) => new()
    {
        Columns = model.Columns.Select(c => c.Values.ToArray()).ToArray(),
        Rules = rules,
        Objective = model.Objective,
        Score = model.Score,
        MovesLeft = model.MovesLeft,
        Colors = level.MaxColor,
        CellsPerColumn = level.NumberCellToSpawn,
        Replacements = replacements,
    };
}
