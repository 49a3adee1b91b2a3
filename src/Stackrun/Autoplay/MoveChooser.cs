namespace Stackrun.Autoplay;

/// <summary>
/// Picks the scripted player's next move by one look ahead, the way a quick human plays: clear
/// the most cells; failing that, grow a run of one colour; failing that, empty a column so a
/// fresh one is dealt, or uncover a colour that another column shows; never bury a colour
/// under another if anything else will do. Each move is played out on a copy of the target
/// column by the board's own rules (what fits, what overflows onto an equal head, what
/// matches). Equal choices are taken in turn, so a board with no good move is not stuck
/// repeating the same one.
/// </summary>
internal static class MoveChooser
{
    private const int PerClearedCell = 100;
    private const int PerJoinedCell = 10;
    private const int EmptiesSource = 6;
    private const int Uncovers = 3;
    private const int IntoEmpty = 1;
    private const int Cycle = -5;
    private const int Buries = -20;

    /// <summary>
    /// The best move on <paramref name="columns"/>, or null when no move changes anything.
    /// <paramref name="turn"/> picks among equally good moves.
    /// </summary>
    public static MoveChoice? Choose(IReadOnlyList<ColumnModel> columns, int turn)
    {
        var best = int.MinValue;
        var ties = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            // The first pass finds the best score and how many moves share it, the second takes
            // the tie that this turn falls on.
            var wanted = ties == 0 ? 0 : Math.Abs(turn % ties);
            var seen = 0;
            for (var from = 0; from < columns.Count; from++)
            {
                for (var to = 0; to < columns.Count; to++)
                {
                    if (Score(columns, from, to) is not { } score)
                    {
                        continue;
                    }

                    if (pass == 0)
                    {
                        if (score > best)
                        {
                            (best, ties) = (score, 1);
                        }
                        else if (score == best)
                        {
                            ties++;
                        }
                    }
                    else if (score == best && seen++ == wanted)
                    {
                        return new MoveChoice(from, to);
                    }
                }
            }

            if (ties == 0)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>How good the move is, or null when the board would refuse it or nothing would move.</summary>
    internal static int? Score(IReadOnlyList<ColumnModel> columns, int from, int to)
    {
        var source = columns[from];
        var target = columns[to];
        if (source.Values.Count == 0 || target.IsClosed)
        {
            return null;
        }

        return from == to ? ScoreCycle(target) : ScoreCross(columns, source, target, to);
    }

    private static int? ScoreCycle(ColumnModel column)
    {
        var run = column.HeadRunLength;
        // An overfilled column only plays the cycle's animation.
        if (!column.CanUseItself || run == column.Values.Count || column.Values.Count > column.Capacity)
        {
            return null;
        }

        var after = new List<int>(column.Values.Count);
        for (var i = 0; i < column.Values.Count; i++)
        {
            after.Add(column.Values[(i + run) % column.Values.Count]);
        }

        var cleared = Cleared(after, column);
        return cleared > 0 ? cleared * PerClearedCell : Cycle;
    }

    private static int? ScoreCross(IReadOnlyList<ColumnModel> columns, ColumnModel source, ColumnModel target, int to)
    {
        if (!source.IsInventory && !target.IsInventory)
        {
            return null;
        }

        var value = source.Values[0];
        var run = source.HeadRunLength;
        var joins = target.Values.Count > 0 && target.Values[0] == value;
        var moved = joins ? run : Math.Min(run, Math.Max(0, target.Capacity - target.Values.Count));
        if (moved == 0)
        {
            return null;
        }

        var after = new List<int>(target.Values.Count + moved);
        for (var i = 0; i < moved; i++)
        {
            after.Add(value);
        }

        after.AddRange(target.Values);
        var cleared = Cleared(after, target);
        if (cleared > 0)
        {
            return cleared * PerClearedCell;
        }

        var score = joins ? PerJoinedCell * (moved + target.HeadRunLength)
            : target.Values.Count == 0 ? IntoEmpty
            : Buries;
        if (moved == run && run == source.Values.Count)
        {
            score += EmptiesSource;
        }
        else if (moved == run && ShowsElsewhere(columns, source.Values[run], source, target))
        {
            score += Uncovers;
        }

        return score;
    }

    /// <summary>Another column than these two has <paramref name="value"/> at its head.</summary>
    private static bool ShowsElsewhere(IReadOnlyList<ColumnModel> columns, int value, ColumnModel source, ColumnModel target)
    {
        foreach (var column in columns)
        {
            if (column != source && column != target && column.Values.Count > 0 && column.Values[0] == value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Cells in runs of at least the column's match size: what the column clears after the move.</summary>
    private static int Cleared(List<int> values, ColumnModel column)
    {
        if (!column.CanMatch)
        {
            return 0;
        }

        var cleared = 0;
        var start = 0;
        for (var i = 1; i <= values.Count; i++)
        {
            if (i == values.Count || values[i] != values[start])
            {
                var length = i - start;
                cleared += length >= column.MatchSize ? length : 0;
                start = i;
            }
        }

        return cleared;
    }
}
