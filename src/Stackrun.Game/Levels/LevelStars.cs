using Stackrun.Engine.Storage;

namespace Stackrun.Game.Levels;

/// <summary>
/// The stars of a won level, 1 to 3, from the moves it took against the shortest win the solver
/// knows (<see cref="LevelData.BestWin"/>, or the moves budget where none is known): three for
/// a win within the best win plus a fifth of it (rounded up, at least 2 moves); two for a win
/// within the middle of the way from there to the budget; one for any other win. The most a
/// level has earned is kept under <see cref="KeyPrefix"/> and its name, and a worse win never
/// lowers it.
/// </summary>
internal static class LevelStars
{
    /// <summary>The preference key of a level's stars is this followed by the level's name.</summary>
    public const string KeyPrefix = "Stars.";

    public const int Most = 3;

    private const int MarginAtLeast = 2;
    private const int MarginShare = 5;

    /// <summary>The most moves a win may take for three stars.</summary>
    public static int ThreeStarsAtMost(int bestWin) => bestWin + Math.Max(MarginAtLeast, (bestWin + MarginShare - 1) / MarginShare);

    /// <summary>The most moves a win may take for two stars: the middle of the way from three stars to the budget.</summary>
    public static int TwoStarsAtMost(int bestWin, int budget)
    {
        var three = ThreeStarsAtMost(bestWin);
        return budget <= three ? three : (int)(three + ((long)budget - three) / 2);
    }

    /// <summary>The stars of a win in <paramref name="movesUsed"/> moves.</summary>
    public static int Of(int movesUsed, int bestWin, int budget)
    {
        if (movesUsed <= ThreeStarsAtMost(bestWin))
        {
            return 3;
        }

        return movesUsed <= TwoStarsAtMost(bestWin, budget) ? 2 : 1;
    }

    /// <summary>The stars of a win of <paramref name="level"/> in <paramref name="movesUsed"/> moves.</summary>
    public static int Of(LevelData level, int movesUsed)
    {
        var budget = level.MovesBudget;
        return Of(movesUsed, level.BestWin ?? budget, budget);
    }

    /// <summary>The most stars <paramref name="level"/> has earned; 0 when it was never won. A damaged value reads as 0, with one warning.</summary>
    public static int Stored(LevelData level) => Prefs.ReadInt(KeyPrefix + level.Name, 0, 0, Most);

    /// <summary>
    /// Keeps the more of <paramref name="storedBefore"/> (what the level had before this win) and
    /// <paramref name="stars"/>, and saves when that changes what is stored.
    /// </summary>
    public static void Keep(LevelData level, int storedBefore, int stars)
    {
        var kept = Math.Clamp(Math.Max(storedBefore, stars), 0, Most);
        if (kept != Stored(level))
        {
            Prefs.SetInt(KeyPrefix + level.Name, kept);
            Prefs.Save();
        }
    }
}
