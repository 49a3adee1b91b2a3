namespace Stackrun.Game.Solving;

/// <summary>One game a bot played: whether it won, and its moves.</summary>
public sealed record BotGame(bool Won, int MovesMade, IReadOnlyList<SolverMove> Moves);
