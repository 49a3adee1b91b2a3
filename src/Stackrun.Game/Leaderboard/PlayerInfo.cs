namespace Stackrun.Game.Leaderboard;

/// <summary>One row of the leaderboard list.</summary>
/// <param name="Country">The name of the row's flag picture.</param>
/// <param name="Username">The name shown on the row.</param>
/// <param name="IsPlayer">Whether the row is the player's own; every other row is made up.</param>
internal readonly record struct PlayerInfo(string Country, string Username, bool IsPlayer);
