using Stackrun.Game.Board;

namespace Stackrun.Game.Assists;

/// <summary>
/// One step the player can take back: the board at rest before it, and the moves it was made of
/// (slot indices at the moment of each move). A move started while the one before it was still
/// travelling joins that move's step: there was no board at rest between them to go back to.
/// </summary>
internal sealed class UndoStep
{
    private readonly List<(int From, int To)> _moves = new();

    public UndoStep(BoardSnapshot before) => Before = before;

    public BoardSnapshot Before { get; }

    public IReadOnlyList<(int From, int To)> Moves => _moves;

    /// <summary>
    /// The board at rest once the moves of a step of more than one move had all landed; null for
    /// a single move, and until then. Moves made in flight cannot be played again from
    /// <see cref="Before"/> to reach it.
    /// </summary>
    public BoardSnapshot? After { get; internal set; }

    internal void Add(int from, int to) => _moves.Add((from, to));
}
