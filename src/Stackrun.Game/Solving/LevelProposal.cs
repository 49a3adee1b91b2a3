using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>A level a generator proposes: the fitted models' mean win rate, each one's rating, and the win the solver found.</summary>
internal sealed record LevelProposal(LevelData Level, double FittedRate, IReadOnlyList<ModelRating> Ratings, SolveResult Solution);
