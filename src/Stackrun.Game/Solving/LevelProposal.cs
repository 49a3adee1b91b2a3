using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>A level a generator proposes: its rating by the one-move bot and the win the solver found.</summary>
public sealed record LevelProposal(LevelData Level, BotRating Rating, SolveResult Solution);
