namespace Stackrun.Game.Solving;

/// <summary>A move a player model may make, and the board it comes to rest on.</summary>
internal readonly record struct ModelMove(int From, int To, ModelBoard After);
