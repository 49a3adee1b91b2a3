namespace Stackrun.Game.Solving;

/// <summary>
/// A board at rest as a player model sees it: the columns' values head first, in slot order,
/// the score and the moves made since the level began.
/// </summary>
internal readonly struct ModelBoard
{
    internal ModelBoard(SearchNode node)
    {
        Node = node;
    }

    public int ColumnCount => Node.Columns.Length;

    public int Score => Node.Score;

    public int MovesMade => Node.Depth;

    /// <summary>Columns dealt since the level began, to replace emptied ones.</summary>
    public int Dealt => Node.Dealt;

    internal SearchNode Node { get; }

    /// <summary>The values of column <paramref name="slot"/>, head first.</summary>
    public ReadOnlySpan<byte> Column(int slot) => Node.Columns[slot];

    /// <summary>Length of the head run of column <paramref name="slot"/>; 0 when it is empty.</summary>
    public int HeadRun(int slot) => SolverGame.HeadRun(Node.Columns[slot]);
}
