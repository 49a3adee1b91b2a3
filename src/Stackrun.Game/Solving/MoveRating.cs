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

    /// <summary>
    /// The rating of a move that was not refused, from what it did: <paramref name="cleared"/>
    /// cells matched; for a cross move, <paramref name="moved"/> cells of a head run of
    /// <paramref name="run"/> joined a target of <paramref name="targetCount"/> cells whose head
    /// run is <paramref name="targetHeadRun"/> long and of the run's value when
    /// <paramref name="joins"/>; the source emptied; or the cell under the run shows at the head
    /// of another column (<paramref name="uncovers"/>).
    /// </summary>
    public static int Of(int cleared, bool isCycle, int run, int moved, int targetCount, int targetHeadRun, bool joins, bool sourceEmptied, bool uncovers)
    {
        if (cleared > 0)
        {
            return cleared * PerClearedCell;
        }

        if (isCycle)
        {
            return Cycle;
        }

        var rating = joins ? PerJoinedCell * (moved + targetHeadRun)
            : targetCount == 0 ? IntoEmpty
            : Buries;
        if (moved == run && sourceEmptied)
        {
            rating += EmptiesSource;
        }
        else if (moved == run && uncovers)
        {
            rating += Uncovers;
        }

        return rating;
    }

    /// <summary>The rating of the move from <paramref name="before"/> that led to <paramref name="after"/>.</summary>
    internal static int Of(SearchNode before, SearchNode after, ColumnSettings rules)
    {
        var (from, to) = after.Move;
        var source = before.Columns[from];
        var target = before.Columns[to];
        var run = SolverGame.HeadRun(source);
        var joins = from != to && target.Length > 0 && target[0] == source[0];
        var moved = from == to ? 0 : ColumnRules.CrossJoining(run, source[0], target.Length, target.Length > 0 ? target[0] : null, rules.Capacity);
        var emptied = from != to && moved == source.Length;
        var uncovers = from != to && !emptied && moved == run && ShowsElsewhere(before.Columns, source[run], from, to);
        return Of(after.Score - before.Score, from == to, run, moved, target.Length, SolverGame.HeadRun(target), joins, emptied, uncovers);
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
