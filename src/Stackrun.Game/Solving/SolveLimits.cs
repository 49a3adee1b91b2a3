namespace Stackrun.Game.Solving;

/// <summary>
/// How far a search may go. The node cap makes a search reproducible (the same position and
/// caps always give the same answer); the time cap, when set, is for interactive callers only.
/// </summary>
/// <param name="MaxNodes">Positions generated, over every phase of the search.</param>
/// <param name="MaxTime">Wall-clock cap; null for none.</param>
/// <param name="MaxBeamWidth">The widest beam tried; beams start narrow and widen fourfold.</param>
/// <param name="ProofNodes">Positions the exhaustive phase may generate before it hands over to the beam.</param>
internal sealed record SolveLimits(long MaxNodes = 4_000_000, TimeSpan? MaxTime = null, int MaxBeamWidth = 4096, long ProofNodes = 200_000)
{
    /// <summary>The caps the shipped levels are held to.</summary>
    public static SolveLimits Default { get; } = new();

    /// <summary>Small enough for a hint in play: a narrow beam, a few tenths of a second at most.</summary>
    public static SolveLimits Hint { get; } = new(MaxNodes: 300_000, MaxTime: TimeSpan.FromSeconds(0.3), MaxBeamWidth: 256, ProofNodes: 0);
}
