namespace Stackrun.Game.Solving;

/// <summary>
/// A position reached by the search: the columns' values head first, the score, how many moves
/// and replacement columns it took, and the move that led here from its parent. Positions share
/// the columns a move did not change.
/// </summary>
internal sealed class SearchNode
{
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;
    private const byte ColumnEnd = 0xFF;

    // The count of replacement columns dealt, times two, plus one when the position is won: the
    // search holds hundreds of thousands of positions, and a field of its own would make each
    // one a word larger.
    private readonly int _dealtAndWon;

    public SearchNode(byte[][] columns, int score, int depth, int dealt, SearchNode? parent, SolverMove move, bool won)
    {
        _dealtAndWon = (dealt << 1) | (won ? 1 : 0);
        Columns = columns;
        Score = score;
        Depth = depth;
        Parent = parent;
        Move = move;
        Hash = ComputeHash();
    }

    public byte[][] Columns { get; }

    public int Score { get; }

    /// <summary>Moves made from the search's root.</summary>
    public int Depth { get; }

    /// <summary>Replacement columns dealt since the search's root.</summary>
    public int Dealt => _dealtAndWon >> 1;

    public SearchNode? Parent { get; }

    /// <summary>The level is won here: the objective was reached before the moves ran out.</summary>
    public bool Won => (_dealtAndWon & 1) != 0;

    public SolverMove Move { get; }

    /// <summary>Equal for equal positions (columns, score and deal), so the search visits each once.</summary>
    public ulong Hash { get; }

    /// <summary>The search's estimate of how promising the position is; higher is better.</summary>
    public int Value { get; set; }

    /// <summary>The moves from the root to here.</summary>
    public List<SolverMove> Path()
    {
        var moves = new List<SolverMove>(Depth);
        for (var node = this; node.Parent is not null; node = node.Parent)
        {
            moves.Add(node.Move);
        }

        moves.Reverse();
        return moves;
    }

    /// <summary>The first move from the root on the way here; null at the root.</summary>
    public SolverMove? FirstMove()
    {
        if (Parent is null)
        {
            return null;
        }

        var node = this;
        while (node.Parent!.Parent is not null)
        {
            node = node.Parent;
        }

        return node.Move;
    }

    private ulong ComputeHash()
    {
        var hash = FnvOffset;
        foreach (var column in Columns)
        {
            foreach (var value in column)
            {
                hash = (hash ^ value) * FnvPrime;
            }

            hash = (hash ^ ColumnEnd) * FnvPrime;
        }

        hash = (hash ^ (uint)Score) * FnvPrime;
        return (hash ^ (uint)Dealt) * FnvPrime;
    }
}
