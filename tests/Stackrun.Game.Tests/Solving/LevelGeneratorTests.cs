/*
 * Checks how LevelGenerator picks a deal among a few consecutive tries when bounds on player
 * models are added to the target win rate. Propose fixes everything but the bounds, so two
 * proposals can differ only because of them. RateBound.Miss, tested alone, gives the distance
 * outside a bound.
 */
using Stackrun.Game.Solving;

namespace Stackrun.Game.Tests.Solving;

public class LevelGeneratorTests
{
    // Three columns of eight colours, full to the top: the slipping player's rate differs from seed to seed.
    private static readonly LevelShape Shape = new(3, 8, 6, 6, 30, false);
    private const int FirstSeed = 500;
    private const int Tries = 6;
    private const int Games = 24;

    [Fact]
    public void A_bound_on_one_model_passes_over_the_deal_nearest_the_target_for_one_that_meets_it()
    {
        var plain = Propose([])!;
        Assert.Equal(plain.Level.Seed, Propose([])!.Level.Seed);
        Assert.Equal(0, plain.BoundsMissed);
        var slip = ModelRating.Of(plain.Level, PlayerModels.Slip, Games).WinRate;
        // At a rate of 0 the bound below would be negative, and no deal could meet it.
        Assert.True(slip > 0);

        // Rates over 24 games move in steps of 1/24, about 0.042, so 0.01 less rules out the plain
        // deal but admits the next lower rate.
        var bound = new RateBound(PlayerModels.Slip, AtMost: true, slip - 0.01);
        var bounded = Propose([bound])!;

        Assert.NotEqual(plain.Level.Seed, bounded.Level.Seed);
        Assert.Equal(0, bounded.BoundsMissed);
        Assert.True(bounded.Ratings.Single(r => r.Model == PlayerModels.Slip).WinRate <= bound.Rate);

        // A bound no seed meets still proposes a level: the one that misses it least.
        var unmet = Propose([new RateBound(PlayerModels.OneMove, AtMost: false, 1.01)])!;
        Assert.True(unmet.BoundsMissed > 0);
    }

    [Theory]
    [InlineData(true, 0.5, 0.7, 0.2)]
    [InlineData(true, 0.5, 0.4, 0)]
    [InlineData(false, 0.5, 0.4, 0.1)]
    [InlineData(false, 0.5, 0.5, 0)]
    public void A_bound_is_missed_by_the_distance_outside_it(bool atMost, double bound, double rate, double missed) =>
        Assert.Equal(missed, new RateBound(PlayerModels.Slip, atMost, bound).Miss(rate), 9);

    private static LevelProposal? Propose(IReadOnlyList<RateBound> bounds) =>
        LevelGenerator.Propose("level", Shape, 0.3, FirstSeed, Tries, Games, SolveLimits.Default, bounds);
}
