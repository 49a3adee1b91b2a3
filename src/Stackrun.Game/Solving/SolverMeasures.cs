using Stackrun.Engine.Randomness;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>
/// Measures of a level that need no player model, from the solver's best win: how long it is
/// against the moves budget, and how forgiving the way is: the share of the moves open at each
/// position along the win after which a win within the budget is still found.
/// </summary>
internal static class SolverMeasures
{
    /// <summary>
    /// The searches made after each open move: the beam alone, narrow, so that a level's measure
    /// takes seconds. A win they miss counts as none, so the share is a lower bound.
    /// </summary>
    public static SolveLimits KeptWinLimits { get; } = new(MaxNodes: 6_000, MaxTime: null, MaxBeamWidth: 64, ProofNodes: 0);

    /// <summary>The best win's length as a share of the level's budget; null without a win.</summary>
    public static double? WinShareOfBudget(SolveResult win) =>
        win.Status == SolveStatus.Solved && win.MovesLeft > 0 ? (double)win.Moves.Count / win.MovesLeft : null;

    /// <summary>
    /// Of every move that changes the board at each position along <paramref name="win"/>, the
    /// share after which a win is still found within the moves left; null without a win.
    /// </summary>
    public static double? KeptWinShare(LevelData level, SolveResult win)
    {
        if (win.Status != SolveStatus.Solved || SolverPosition.Start(level) is not { } start)
        {
            return null;
        }

        var game = new ModelGame(start);
        var moves = new List<ModelMove>();
        var board = game.Start;
        int open = 0, kept = 0;
        foreach (var step in win.Moves)
        {
            game.Moves(board, moves);
            foreach (var move in moves)
            {
                open++;
                if (game.IsWon(move.After) || (!game.IsOver(move.After) && Solver.Solve(PositionOf(start, move.After, game), KeptWinLimits).Status == SolveStatus.Solved))
                {
                    kept++;
                }
            }

            if (game.Play(board, step.From, step.To) is not { } next)
            {
                break;
            }

            board = next;
        }

        return open == 0 ? null : (double)kept / open;
    }

    /// <summary>The position of <paramref name="board"/>, reached from <paramref name="start"/>, with the deal of its next replacement column.</summary>
    private static SolverPosition PositionOf(SolverPosition start, ModelBoard board, ModelGame game)
    {
        var generator = new RandomGenerator { State = start.Replacements };
        for (var k = 0; k < board.Dealt; k++)
        {
            ColumnDeal.Deal(generator, start.CellsPerColumn, start.Colors);
        }

        var columns = new int[board.ColumnCount][];
        for (var c = 0; c < columns.Length; c++)
        {
            columns[c] = Array.ConvertAll(board.Column(c).ToArray(), v => (int)v);
        }

        return new SolverPosition
        {
            Columns = columns,
            Rules = game.Rules,
            Objective = start.Objective,
            Score = board.Score,
            MovesLeft = game.MovesLeft(board),
            Colors = start.Colors,
            CellsPerColumn = start.CellsPerColumn,
            Replacements = generator.State,
        };
    }
}
