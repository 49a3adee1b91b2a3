using Stackrun.Engine.Storage;
using Stackrun.Game.Levels;
using Stackrun.Game.Rules;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Levels;

public sealed class LevelStarsTests : StaticsFixture
{
    // Best win 14 on a budget of 30: three stars up to 14 + 3, two up to 17 + 13 / 2 = 23.
    [Theory]
    [InlineData(14, 30, 10, 3)]
    [InlineData(14, 30, 17, 3)]
    [InlineData(14, 30, 18, 2)]
    [InlineData(14, 30, 23, 2)]
    [InlineData(14, 30, 24, 1)]
    [InlineData(14, 30, 30, 1)]
    // A short best win still leaves a margin of two moves.
    [InlineData(3, 10, 5, 3)]
    [InlineData(3, 10, 6, 2)]
    // A hard level whose best win lies near its budget: the two-star line never falls below three stars'.
    [InlineData(40, 45, 48, 3)]
    [InlineData(40, 45, 49, 1)]
    [InlineData(45, 45, 45, 3)]
    // A tutorial's unlimited budget: two stars for any longer win, without overflow.
    [InlineData(6, TurnRules.UnlimitedMoves, 9, 2)]
    [InlineData(6, TurnRules.UnlimitedMoves, 1000, 2)]
    public void Stars_follow_the_moves_used_against_the_best_win_and_the_budget(int best, int budget, int used, int stars) =>
        Assert.Equal(stars, LevelStars.Of(used, best, budget));

    [Fact]
    public void A_level_without_a_best_win_is_measured_by_its_budget()
    {
        var level = new LevelData { Name = "x", MaxColor = 3, Objective = 30 };
        Assert.Null(level.BestWin);
        Assert.Equal(3, LevelStars.Of(level, level.MovesBudget));
        Assert.Equal(2, LevelStars.Of(level.WithBestWin(10), 20));
    }

    [Fact]
    public void Damaged_stored_stars_read_as_none_with_one_warning_and_cost_only_their_key()
    {
        var level = new LevelData { Name = "loop_007" };
        Prefs.SetString(LevelStars.KeyPrefix + level.Name, "three");
        Prefs.SetInt(LevelStars.KeyPrefix + "loop_008", 2);

        Assert.Equal(0, LevelStars.Stored(level));
        Assert.Equal(0, LevelStars.Stored(level));
        Assert.Equal(2, LevelStars.Stored(new LevelData { Name = "loop_008" }));
        Assert.Single(Log.Warnings);
        Assert.Contains("Stars.loop_007", Log.Warnings.Single());

        Prefs.SetInt(LevelStars.KeyPrefix + level.Name, 9);
        Assert.Equal(0, LevelStars.Stored(level));
        Assert.Equal(2, Log.Warnings.Count());
    }
}
