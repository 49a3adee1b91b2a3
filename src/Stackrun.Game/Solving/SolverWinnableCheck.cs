using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>
/// Passes a level when the solver finds a win within its moves under a node cap and no time
/// cap, so that every machine passes the same levels.
/// </summary>
internal sealed class SolverWinnableCheck : IWinnableCheck
{
    /// <summary>
    /// The caps of the daily puzzles: the beam alone, no proof phase (only a win matters here),
    /// small enough that making a day's puzzle when it is picked takes a fraction of a second.
    /// </summary>
    public static SolveLimits DailyLimits { get; } = new(MaxNodes: 150_000, MaxTime: null, MaxBeamWidth: 256, ProofNodes: 0);

    public SolverWinnableCheck(SolveLimits? limits = null)
    {
        Limits = limits ?? DailyLimits;
    }

    public SolveLimits Limits { get; }

    public bool IsWinnable(LevelData level) => Solve(level).Status == SolveStatus.Solved;

    public bool IsWinnable(LevelData level, out int? winLength)
    {
        var result = Solve(level);
        winLength = result.Status == SolveStatus.Solved ? result.Moves.Count : null;
        return winLength is not null;
    }

    public SolveResult Solve(LevelData level) => Solver.Solve(level, Limits);
}
