namespace Stackrun.Game.Solving;

/// <summary>What a search found.</summary>
internal sealed class SolveResult
{
    public required SolveStatus Status { get; init; }

    /// <summary>The moves of the win found (empty unless <see cref="SolveStatus.Solved"/>), in the simulator's slot notation.</summary>
    public required IReadOnlyList<SolverMove> Moves { get; init; }

    /// <summary>
    /// The best first move known: the win's first move when solved, otherwise the first move of
    /// the most promising line the search reached; null when no move changes anything.
    /// </summary>
    public required SolverMove? BestMove { get; init; }

    /// <summary>Positions generated.</summary>
    public required long Nodes { get; init; }

    public required TimeSpan Elapsed { get; init; }

    /// <summary>Moves the position had left when the search began.</summary>
    public required int MovesLeft { get; init; }

    /// <summary>
    /// Proven: no win takes fewer moves than this. 0 when nothing was proven; equal to the
    /// length of <see cref="Moves"/> when that win is proven shortest.
    /// </summary>
    public required int NoWinBelow { get; init; }

    /// <summary>The win found is proven to be a shortest one.</summary>
    public bool IsShortest => Status == SolveStatus.Solved && NoWinBelow >= Moves.Count;
}
