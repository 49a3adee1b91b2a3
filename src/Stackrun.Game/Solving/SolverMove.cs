namespace Stackrun.Game.Solving;

/// <summary>One move: the head run of the column at slot <see cref="From"/> to the column at slot <see cref="To"/> (the same slot cycles it).</summary>
public readonly record struct SolverMove(int From, int To)
{
    /// <summary>The simulator's notation, "A>B".</summary>
    public override string ToString() => $"{From}>{To}";

    /// <summary>A list of moves in the simulator's notation, separated by commas.</summary>
    public static string Format(IEnumerable<SolverMove> moves) => string.Join(",", moves);
}
