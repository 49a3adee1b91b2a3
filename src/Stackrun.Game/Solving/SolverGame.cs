using Stackrun.Game.Rules;

namespace Stackrun.Game.Solving;

/// <summary>
/// The turn rules on values, for the search and the bots: a move as the board plays it (what
/// is refused, what of a run fits, the target's one matching pass, emptied columns taken out of
/// the row and replaced by the next dealt columns at its right end, source first), the score,
/// and the win. Built from a position at rest; not shared between threads.
/// </summary>
internal sealed class SolverGame
{
    private readonly ReplacementDeal _replacements;

    public SolverGame(SolverPosition position)
    {
        Rules = position.Rules;
        Objective = position.Objective;
        MovesLeft = position.MovesLeft;
        _replacements = new ReplacementDeal(position.Replacements, position.CellsPerColumn, position.Colors);
        var columns = new byte[position.Columns.Count][];
        for (var i = 0; i < columns.Length; i++)
        {
            columns[i] = Array.ConvertAll(position.Columns[i], v => (byte)v);
        }

        Root = new SearchNode(columns, position.Score, 0, 0, null, default);
    }

    public ColumnSettings Rules { get; }

    public int Objective { get; }

    /// <summary>Moves the root position has left: no line may be longer.</summary>
    public int MovesLeft { get; }

    public SearchNode Root { get; }

    /// <summary>Cells a move clears at most from <paramref name="node"/>: the longest column a target can become.</summary>
    public int MostClearedPerMove(SearchNode node)
    {
        var longest = 0;
        var run = 0;
        foreach (var column in node.Columns)
        {
            longest = Math.Max(longest, column.Length);
            run = Math.Max(run, HeadRun(column));
        }

        return Math.Max(longest, Rules.Capacity) + run;
    }

    public bool IsWon(SearchNode node) => node.Score >= Objective;

    /// <summary>
    /// The position after moving the head run of <paramref name="from"/> onto <paramref name="to"/>;
    /// null when the board refuses the move, or when it would change nothing at all and
    /// <paramref name="allowIdle"/> is false (such a move only spends a move).
    /// </summary>
    public SearchNode? Play(SearchNode node, int from, int to, bool allowIdle = false)
    {
        var columns = node.Columns;
        var source = columns[from];
        if (ColumnRules.Refusal(from == to, Rules, source.Length, Rules, targetClosed: false) != MoveRefusal.None)
        {
            return null;
        }

        var run = HeadRun(source);
        byte[] target;
        byte[]? sourceAfter = null;
        bool changed;
        if (from == to)
        {
            // An overfilled column keeps its order; one run only comes back to itself.
            changed = ColumnRules.CycleReorders(source.Length, Rules.Capacity) && run < source.Length;
            target = changed ? Rotate(source, run) : source;
        }
        else
        {
            var old = columns[to];
            var moved = ColumnRules.CrossJoining(run, source[0], old.Length, old.Length > 0 ? old[0] : null, Rules.Capacity);
            changed = moved > 0;
            if (changed)
            {
                target = new byte[old.Length + moved];
                Array.Fill(target, source[0], 0, moved);
                old.CopyTo(target, moved);
                sourceAfter = source[moved..];
            }
            else
            {
                target = old;
            }
        }

        var cleared = 0;
        if (Rules.CanMatch)
        {
            target = Match(target, Rules.MatchSize, out cleared);
        }

        if (!changed && cleared == 0 && !allowIdle)
        {
            return null;
        }

        var score = node.Score + cleared;
        var sourceEmptied = sourceAfter is { Length: 0 };
        var targetEmptied = target.Length == 0;
        var dealt = node.Dealt;
        byte[][] next;
        if (!sourceEmptied && !targetEmptied)
        {
            next = (byte[][])columns.Clone();
            next[to] = target;
            if (sourceAfter is not null)
            {
                next[from] = sourceAfter;
            }
        }
        else
        {
            next = new byte[columns.Length][];
            var n = 0;
            for (var i = 0; i < columns.Length; i++)
            {
                if (i == to)
                {
                    if (!targetEmptied)
                    {
                        next[n++] = target;
                    }
                }
                else if (i == from)
                {
                    if (!sourceEmptied)
                    {
                        next[n++] = sourceAfter ?? columns[i];
                    }
                }
                else
                {
                    next[n++] = columns[i];
                }
            }

            // Once the level is won no column is replaced; the position is final anyway.
            while (n < next.Length)
            {
                next[n++] = score >= Objective ? [] : _replacements.Column(dealt++);
            }
        }

        return new SearchNode(next, score, node.Depth + 1, dealt, node, new SolverMove(from, to));
    }

    /// <summary>Length of the leading run of equal values; 0 for an empty column.</summary>
    public static int HeadRun(byte[] column) => ColumnRules.HeadRunLength<byte>(column);

    /// <summary>The head run moved, in its order, behind the last value.</summary>
    private static byte[] Rotate(byte[] column, int run)
    {
        var result = new byte[column.Length];
        Array.Copy(column, run, result, 0, column.Length - run);
        Array.Copy(column, 0, result, column.Length - run, run);
        return result;
    }

    /// <summary>One matching pass: every run at least <paramref name="size"/> long leaves; runs that meet afterwards stay until the next pass.</summary>
    private static byte[] Match(byte[] column, int size, out int cleared)
    {
        cleared = ColumnRules.MatchedCount<byte>(column, size);
        if (cleared == 0)
        {
            return column;
        }

        var result = new byte[column.Length - cleared];
        ColumnRules.Match<byte>(column, size, result);
        return result;
    }
}
