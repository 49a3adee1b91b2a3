using Stackrun.Game.Rules;

namespace Stackrun.Game.Solving;

/// <summary>
/// How good a move looks to a player who looks one move ahead: clear the most cells; failing
/// that, grow a run of one colour; failing that, empty a column so a fresh one is dealt, or
/// uncover a colour that another column shows; never bury a colour under another if anything
/// else will do. Coarse on purpose: many moves rate the same, and a player picks among them.
/// </summary>
internal static class MoveRating
{
    private const int PerClearedCell = 100;
    private const int PerJoinedCell = 10;
    private const int EmptiesSource = 6;
    private const int Uncovers = 3;
    private const int IntoEmpty = 1;
    private const int Cycle = -5;
    private const int Buries = -20;

    /// <summary>The rating of the move from <paramref name="before"/> that led to <paramref name="after"/>.</summary>
    public static int Of(SearchNode before, SearchNode after, ColumnSettings rules)
    {
        var cleared = after.Score - before.Score;
        if (cleared > 0)
        {
            return cleared * PerClearedCell;
        }

        var (from, to) = after.Move;
        if (from == to)
        {
            return Cycle;
        }

        var source = before.Columns[from];
        var target = before.Columns[to];
        var run = SolverGame.HeadRun(source);
        var joins = target.Length > 0 && target[0] == source[0];
        var moved = joins ? run : Math.Clamp(rules.Capacity - target.Length, 0, run);
        var rating = joins ? PerJoinedCell * (run + SolverGame.HeadRun(target))
            : target.Length == 0 ? IntoEmpty
            : Buries;
        if (moved == run && run == source.Length)
        {
            rating += EmptiesSource;
        }
        else if (moved == run && ShowsElsewhere(before.Columns, source[run], from, to))
        {
            rating += Uncovers;
        }

        return rating;
    }

    private static bool ShowsElsewhere(byte[][] columns, byte value, int source, int target)
    {
        for (var c = 0; c < columns.Length; c++)
        {
            if (c != source && c != target && columns[c].Length > 0 && columns[c][0] == value)
            {
                return true;
            }
        }

        return false;
    }
}
