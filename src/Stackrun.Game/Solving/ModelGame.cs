namespace Stackrun.Game.Solving;

/// <summary>
/// The game's turn rules as the player models play them: the moves that change the board, the
/// board each leaves, the objective and the moves budget. The one place the models meet the
/// rules model, so that a change of that model is made here alone. Not shared between threads;
/// one game may be played many times, and keeps the replacement columns it has dealt.
/// </summary>
internal sealed class ModelGame
{
    private readonly SolverGame _game;

    public ModelGame(SolverPosition start)
    {
        _game = new SolverGame(start);
        Start = new ModelBoard(_game.Root);
    }

    public ModelBoard Start { get; }

    public int Objective => _game.Objective;

    /// <summary>Moves the start has left: the level's budget.</summary>
    public int Budget => _game.MovesLeft;

    public int Capacity => _game.Rules.Capacity;

    public int MatchSize => _game.Rules.MatchSize;

    internal Rules.ColumnSettings Rules => _game.Rules;

    public bool IsWon(ModelBoard board) => _game.IsWon(board.Node);

    /// <summary>Won, or out of moves.</summary>
    public bool IsOver(ModelBoard board) => IsWon(board) || board.MovesMade >= Budget;

    public int MovesLeft(ModelBoard board) => Budget - board.MovesMade;

    /// <summary>The board after moving the head run of <paramref name="from"/> onto <paramref name="to"/>; null when it is refused or changes nothing.</summary>
    public ModelBoard? Play(ModelBoard board, int from, int to) =>
        _game.Play(board.Node, from, to) is { } next ? new ModelBoard(next) : null;

    /// <summary>Fills <paramref name="moves"/> with every move that changes <paramref name="board"/>, source by source, target by target.</summary>
    public void Moves(ModelBoard board, List<ModelMove> moves)
    {
        moves.Clear();
        var n = board.ColumnCount;
        for (var from = 0; from < n; from++)
        {
            for (var to = 0; to < n; to++)
            {
                if (_game.Play(board.Node, from, to) is { } next)
                {
                    moves.Add(new ModelMove(from, to, new ModelBoard(next)));
                }
            }
        }
    }

    /// <summary>The moves from the start to <paramref name="board"/>.</summary>
    public IReadOnlyList<SolverMove> Path(ModelBoard board) => board.Node.Path();
}
