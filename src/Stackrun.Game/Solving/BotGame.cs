namespace Stackrun.Game.Solving;

/// <summary>One game a bot played: whether it won, and its moves.</summary>
internal sealed record BotGame(bool Won, int MovesMade, IReadOnlyList<SolverMove> Moves);
