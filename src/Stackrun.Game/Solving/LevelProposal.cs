using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>
/// A level a generator proposes: the targeted models' mean win rate, each fitted model's rating
/// that was taken, the win the solver found, and how far the ratings lie outside the plan's
/// bounds (0 when they meet them all).
/// </summary>
internal sealed record LevelProposal(LevelData Level, double FittedRate, IReadOnlyList<ModelRating> Ratings, SolveResult Solution, double BoundsMissed = 0);
