using Stackrun.Engine.Randomness;
using Stackrun.Engine.Scene;
using Stackrun.Game.Util;

namespace Stackrun.Game.Leaderboard;

/// <summary>
/// The leaderboard's authored settings, shared by <see cref="Leaderboard"/>, its popup and the
/// page manager: the rank ranges, the counting time, and the names and flags the made-up
/// players are drawn from. Every draw comes from the engine's generator.
/// </summary>
[SharedByCopies]
internal sealed class LeaderboardSettings
{
    /// <summary>A first rank is drawn from this (included) up to <see cref="highestInitialRank"/> (excluded).</summary>
    public int lowestInitialRank = 1;

    public int highestInitialRank = 1;

    /// <summary>A climb is drawn from this (included) up to <see cref="largestRankStep"/> (excluded).</summary>
    public int smallestRankStep = 1;

    public int largestRankStep = 1;

    /// <summary>Seconds the popup counts from the old rank to the new one; the page manager sets it before every show.</summary>
    public float rankCounterAnimationDuration;

    /// <summary>The made-up players' names.</summary>
    public List<string> usernames = new();

    /// <summary>Names of the flag pictures the made-up players carry.</summary>
    public List<string> flags = new();

    public int DrawInitialRank() => Rng.Range(lowestInitialRank, highestInitialRank);

    public int DrawRankStep() => Rng.Range(smallestRankStep, largestRankStep);

    /// <summary>A made-up player: a name drawn from <see cref="usernames"/>, then a flag from <see cref="flags"/>.</summary>
    public PlayerInfo CreatePlayerInfo()
    {
        var username = Randoms.GetRandom(usernames) ?? "";
        var country = Randoms.GetRandom(flags) ?? "";
        return new PlayerInfo(country, username, IsPlayer: false);
    }
}
