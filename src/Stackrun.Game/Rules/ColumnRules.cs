namespace Stackrun.Game.Rules;

/// <summary>
/// The rules of the columns, once, over plain values: which move is refused, how much of a head
/// run a cross move lets join, when a move within one column reorders it, what matches, and
/// what a dealt draw becomes. The board's columns, the scripted player and the solvers all
/// decide by these. Values are head first (index 0 is the head).
/// </summary>
internal static class ColumnRules
{
    // Columns up to this long are played in stack memory; longer ones (an overfilled column of a
    // huge level) in an array.
    private const int StackLimit = 256;

    /// <summary>The length of the leading run of equal values; 0 for an empty column.</summary>
    public static int HeadRunLength<T>(ReadOnlySpan<T> values)
        where T : IEquatable<T>
    {
        if (values.IsEmpty)
        {
            return 0;
        }

        var n = 1;
        while (n < values.Length && values[n].Equals(values[0]))
        {
            n++;
        }

        return n;
    }

    /// <summary>Every run, head first.</summary>
    public static RunEnumerator Runs(ReadOnlySpan<int> values) => new(values, 1);

    /// <summary>Every run at least <paramref name="matchSize"/> long, anywhere in the column, head first: what one match clears.</summary>
    public static RunEnumerator MatchingRuns(ReadOnlySpan<int> values, int matchSize) => new(values, Math.Max(1, matchSize));

    /// <summary>How many cells one match of these values clears.</summary>
    public static int MatchedCount<T>(ReadOnlySpan<T> values, int matchSize)
        where T : IEquatable<T>
    {
        var cleared = 0;
        var start = 0;
        for (var i = 1; i <= values.Length; i++)
        {
            if (i == values.Length || !values[i].Equals(values[start]))
            {
                cleared += i - start >= matchSize ? i - start : 0;
                start = i;
            }
        }

        return cleared;
    }

    /// <summary>
    /// One match: writes the values that stay, in their order, into <paramref name="kept"/> and
    /// returns how many there are. Every run at least <paramref name="matchSize"/> long leaves, in
    /// one pass; runs that meet once it is gone stay until the next match. <paramref name="kept"/>
    /// may be the memory of <paramref name="values"/> itself: values only move toward the head.
    /// </summary>
    public static int Match<T>(ReadOnlySpan<T> values, int matchSize, Span<T> kept)
        where T : IEquatable<T>
    {
        var n = 0;
        var start = 0;
        for (var i = 1; i <= values.Length; i++)
        {
            if (i == values.Length || !values[i].Equals(values[start]))
            {
                if (i - start < matchSize)
                {
                    var value = values[start];
                    for (var j = start; j < i; j++)
                    {
                        kept[n++] = value;
                    }
                }

                start = i;
            }
        }

        return n;
    }

    /// <summary>
    /// Why a move from a source holding <paramref name="sourceCount"/> cells to the target is
    /// refused, tested in this order: a move within one column that may not use itself, an empty
    /// source, two columns of which neither may exchange cells, a target being removed.
    /// </summary>
    public static MoveRefusal Refusal(bool sameColumn, in ColumnSettings source, int sourceCount, in ColumnSettings target, bool targetClosed)
    {
        if (sameColumn && !target.CanUseItself)
        {
            return MoveRefusal.CannotUseItself;
        }

        if (sourceCount == 0)
        {
            return MoveRefusal.EmptySource;
        }

        if (!sameColumn && !target.IsInventory && !source.IsInventory)
        {
            return MoveRefusal.NoInventory;
        }

        return targetClosed ? MoveRefusal.TargetClosed : MoveRefusal.None;
    }

    /// <summary>
    /// How many cells of a head run of <paramref name="runLength"/> cells of <paramref name="runValue"/>
    /// join a target of <paramref name="targetCount"/> cells headed by <paramref name="targetHead"/>
    /// (none for an empty target) in a cross move. They join one by one, the cell farthest from
    /// the source's head first, while the target has room; beyond its capacity only cells equal to
    /// the target's former head value join, so either the whole run joins an equal head or what
    /// fits joins. An empty target takes what fits.
    /// </summary>
    public static int CrossJoining(int runLength, int runValue, int targetCount, int? targetHead, int capacity) =>
        CrossJoining(runLength, targetCount > 0 && targetHead == runValue, targetCount, capacity);

    /// <summary>As the other overload, with <paramref name="headEqualsRun"/> saying whether the target is headed by the run's value.</summary>
    public static int CrossJoining(int runLength, bool headEqualsRun, int targetCount, int capacity) =>
        headEqualsRun && targetCount > 0 ? runLength : Math.Clamp(capacity - targetCount, 0, runLength);

    /// <summary>
    /// Whether a move within one column of <paramref name="count"/> cells cycles its head run to
    /// the top end. A column filled beyond its capacity keeps its order (only the animation plays).
    /// </summary>
    public static bool CycleReorders(int count, int capacity) => count <= capacity;

    /// <summary>
    /// The value a deal adds on top of a column whose last two values are <paramref name="top"/>
    /// and <paramref name="second"/> (−1 where there is none) for a draw of <paramref name="draw"/>
    /// from [0, <paramref name="colors"/>): the next value instead when the draw would make three
    /// equal values in a row (it is not drawn again).
    /// </summary>
    public static int DealtValue(int draw, int top, int second, int colors) =>
        draw == top && draw == second ? (draw + 1) % colors : draw;

    /// <summary>
    /// Deals <paramref name="cells"/> draws onto the top end of <paramref name="column"/>, each
    /// from <paramref name="range"/>(0, <paramref name="colors"/>) (the upper bound excluded) and
    /// turned into a dealt value by <see cref="DealtValue"/>. Every draw is taken, also those a full
    /// column does not keep, so a generator seeded alike deals alike. Returns how many were kept.
    /// </summary>
    public static int Deal(Column column, int cells, int colors, Func<int, int, int> range)
    {
        var kept = 0;
        for (var n = 0; n < cells; n++)
        {
            var values = column.Values;
            var top = values.Length >= 1 ? values[^1] : -1;
            var second = values.Length >= 2 ? values[^2] : -1;
            if (column.TryAdd(DealtValue(range(0, colors), top, second, colors)))
            {
                kept++;
            }
        }

        return kept;
    }

    /// <summary>
    /// Plays a move of <paramref name="source"/>'s head run to <paramref name="target"/> (the
    /// same object for a move within one column) to its end: the stacks change as the board
    /// changes them, then the target matches if it may. A refused move changes nothing.
    /// </summary>
    public static MoveOutcome Play(Column source, Column target)
    {
        var same = ReferenceEquals(source, target);
        Span<int> after = target.Count + source.Count <= StackLimit ? stackalloc int[target.Count + source.Count] : new int[target.Count + source.Count];
        var outcome = Play(source.Values, target.Values, same, source.Settings, target.Settings, target.IsClosed, after, out var kept);
        if (outcome.IsRefused)
        {
            return outcome;
        }

        target.SetValues(after[..kept]);
        if (!same)
        {
            source.RemoveFromHead(outcome.Moved);
        }

        return outcome;
    }

    /// <summary>
    /// The one way a move is carried out, on values: plays the head run of
    /// <paramref name="source"/> onto <paramref name="target"/> (<paramref name="sameColumn"/>
    /// for a move within one column, where both are that column) and writes the target as it
    /// ends, matched when it may match, into <paramref name="targetAfter"/> (room for both
    /// columns' values), with its length in <paramref name="targetAfterCount"/>. The source of a
    /// cross move ends as <paramref name="source"/> without its first
    /// <see cref="MoveOutcome.Moved"/> values. A refused move writes nothing.
    /// </summary>
    public static MoveOutcome Play<T>(
        ReadOnlySpan<T> source,
        ReadOnlySpan<T> target,
        bool sameColumn,
        in ColumnSettings sourceSettings,
        in ColumnSettings targetSettings,
        bool targetClosed,
        Span<T> targetAfter,
        out int targetAfterCount)
        where T : IEquatable<T>
    {
        var outcome = Play(source, target, sameColumn, sourceSettings, targetSettings, targetClosed, targetAfter, out targetAfterCount, out var targetKept);
        if (targetKept)
        {
            target.CopyTo(targetAfter);
        }

        return outcome;
    }

    /// <summary>
    /// As the public overload, but a target the move leaves exactly as it was (nothing joined or
    /// reordered, nothing matched) is not written: <paramref name="targetKept"/> says so, and
    /// the caller keeps the target it has. The search meets such moves by the thousand.
    /// </summary>
    internal static MoveOutcome Play<T>(
        ReadOnlySpan<T> source,
        ReadOnlySpan<T> target,
        bool sameColumn,
        in ColumnSettings sourceSettings,
        in ColumnSettings targetSettings,
        bool targetClosed,
        Span<T> targetAfter,
        out int targetAfterCount,
        out bool targetKept)
        where T : IEquatable<T>
    {
        targetAfterCount = 0;
        targetKept = false;
        var refusal = Refusal(sameColumn, sourceSettings, source.Length, targetSettings, targetClosed);
        if (refusal != MoveRefusal.None)
        {
            return MoveOutcome.Refused(refusal);
        }

        var run = HeadRunLength(source);

        // The head run goes, in its order, behind the last value (an overfilled column keeps its
        // order), or joins the target's head.
        var moved = sameColumn
            ? CycleReorders(target.Length, targetSettings.Capacity) ? run : 0
            : CrossJoining(run, target.Length > 0 && target[0].Equals(source[0]), target.Length, targetSettings.Capacity);
        int cleared;
        if (sameColumn ? moved == 0 || moved == target.Length : moved == 0)
        {
            // The target is as it was: it only makes its matching pass.
            cleared = targetSettings.CanMatch ? MatchedCount(target, targetSettings.MatchSize) : 0;
            targetKept = cleared == 0;
            targetAfterCount = cleared == 0 ? target.Length : Match(target, targetSettings.MatchSize, targetAfter);
        }
        else
        {
            if (sameColumn)
            {
                target[moved..].CopyTo(targetAfter);
                target[..moved].CopyTo(targetAfter[(target.Length - moved)..]);
                targetAfterCount = target.Length;
            }
            else
            {
                targetAfter[..moved].Fill(source[0]);
                target.CopyTo(targetAfter[moved..]);
                targetAfterCount = target.Length + moved;
            }

            cleared = 0;
            if (targetSettings.CanMatch)
            {
                var kept = Match<T>(targetAfter[..targetAfterCount], targetSettings.MatchSize, targetAfter);
                cleared = targetAfterCount - kept;
                targetAfterCount = kept;
            }
        }

        return new MoveOutcome(MoveRefusal.None, moved, cleared, !sameColumn && source.Length == moved, cleared > 0 && targetAfterCount == 0);
    }

    /// <summary>
    /// The matching of a freshly dealt column of <paramref name="values"/>, in place: one pass for
    /// every cell the deal added (<paramref name="dealt"/>), as the board matches a dealt column
    /// once for each cell it laid out, stopping when a pass finds nothing. Returns how many values
    /// stay; <paramref name="cleared"/> is how many went. A column that may not match keeps all.
    /// </summary>
    public static int MatchDealt<T>(Span<T> values, int dealt, in ColumnSettings settings, out int cleared)
        where T : IEquatable<T>
    {
        var count = values.Length;
        for (var pass = 0; pass < dealt && settings.CanMatch; pass++)
        {
            var kept = Match<T>(values[..count], settings.MatchSize, values);
            if (kept == count)
            {
                break;
            }

            count = kept;
        }

        cleared = values.Length - count;
        return count;
    }
}
