namespace Stackrun.Game.Solving;

/// <summary>One game a player model played: whether it won, and the moves it made.</summary>
internal readonly record struct ModelGameResult(bool Won, int MovesMade);
