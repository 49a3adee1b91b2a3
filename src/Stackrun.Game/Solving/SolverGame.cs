using Stackrun.Game.Rules;

namespace Stackrun.Game.Solving;

/// <summary>
/// The search's and the bots' game: the board's moves on compact positions (columns as byte
/// arrays, shared between positions where a move left them alone), played by the rules model
/// (<see cref="ColumnRules"/> for the move, <see cref="TurnRules"/> for the row: the win, the
/// loss, emptied columns leaving and the next dealt columns joining at its right end, source
/// first). Built from a position at rest; not shared between threads.
/// </summary>
internal sealed class SolverGame
{
    private readonly ReplacementDeal _replacements;

    // Where a move writes its target, reused from move to move: the search plays millions.
    private byte[] _after = new byte[64];

    public SolverGame(SolverPosition position)
    {
        Rules = position.Rules;
        Objective = position.Objective;
        MovesLeft = position.MovesLeft;
        _replacements = new ReplacementDeal(position.Replacements, position.Rules, position.CellsPerColumn, position.Colors);
        var columns = new byte[position.Columns.Count][];
        for (var i = 0; i < columns.Length; i++)
        {
            columns[i] = Array.ConvertAll(position.Columns[i], v => (byte)v);
        }

        Root = new SearchNode(columns, position.Score, 0, 0, null, default, TurnRules.Reached(position.Score, position.Objective));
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

    public bool IsWon(SearchNode node) => node.Won;

    /// <summary>
    /// The position after moving the head run of <paramref name="from"/> onto <paramref name="to"/>;
    /// null when the board refuses the move, or when it would change nothing at all and
    /// <paramref name="allowIdle"/> is false (such a move only spends a move).
    /// </summary>
    public SearchNode? Play(SearchNode node, int from, int to, bool allowIdle = false)
    {
        var columns = node.Columns;
        var source = columns[from];
        var old = columns[to];
        var same = from == to;
        var room = old.Length + (same ? 0 : source.Length);
        if (_after.Length < room)
        {
            _after = new byte[Math.Max(room, _after.Length * 2)];
        }

        var after = _after.AsSpan(0, room);
        var move = ColumnRules.Play<byte>(source, old, same, Rules, Rules, targetClosed: false, after, out var kept, out var targetKept);
        if (move.IsRefused)
        {
            return null;
        }

        // A cycle of an overfilled column, or of a column that is one run, comes back to itself.
        var changed = same ? move.Moved > 0 && move.Moved < source.Length : move.Moved > 0;
        if (!changed && move.Cleared == 0 && !allowIdle)
        {
            return null;
        }

        var target = targetKept ? old : after[..kept].ToArray();
        var sourceAfter = same ? null : move.Moved == 0 ? source : source[move.Moved..];
        var score = node.Score + move.Cleared;
        var movesLeft = MovesLeft - node.Depth - 1;
        var lost = TurnRules.LosesAfterMove(movesLeft, score, Objective);
        var next = (byte[][])columns.Clone();
        next[to] = target;
        if (sourceAfter is not null)
        {
            next[from] = sourceAfter;
        }

        var dealt = node.Dealt;
        if (move.SourceEmptied || move.TargetEmptied)
        {
            var stay = TurnRules.Leave<byte[]>(next, from, to, move.SourceEmptied, move.TargetEmptied);
            var supply = new ReplacementDeal.Supply(_replacements, dealt);
            var count = TurnRules.Refill<byte[], ReplacementDeal.Supply>(next, stay, ref score, Objective, ref supply);
            dealt = supply.Dealt;
            if (count < next.Length)
            {
                Array.Resize(ref next, count);
            }
        }

        var won = !lost && TurnRules.Reached(score, Objective);
        return new SearchNode(next, score, node.Depth + 1, dealt, node, new SolverMove(from, to), won);
    }

    /// <summary>Length of the leading run of equal values; 0 for an empty column.</summary>
    public static int HeadRun(byte[] column) => ColumnRules.HeadRunLength<byte>(column);
}
