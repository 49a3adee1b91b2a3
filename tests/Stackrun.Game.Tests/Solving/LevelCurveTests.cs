/*
 * Checks the rules that a list of levels is held to, using made-up win rates instead of played
 * games. Rates are matched to levels by index, and a lower rate means a harder level. Loop builds
 * the levels; the tests then keep the rules, break one of them or pass flat rates, and look for
 * phrases in the returned fault texts. The last test does the same for board shapes through
 * LoopVariety, which takes the levels alone.
 */
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Game.Tests.Solving;

public class LevelCurveTests
{
    // Twelve levels, the fifth and eleventh hard: easy first, falling, hard ones well below,
    // breathers after them (after the last hard one, the last level; around the loop, the first).
    private static readonly double[] Holds = [0.98, 0.96, 0.95, 0.93, 0.60, 0.95, 0.85, 0.82, 0.80, 0.78, 0.45, 0.81];

    [Fact]
    public void A_falling_curve_with_low_hard_levels_and_breathers_holds()
    {
        Assert.Empty(LevelCurve.Faults(Loop(), Holds));
        Assert.True(LevelCurve.RankCorrelation(Holds) < LevelCurve.FallingCorrelationAtMost);
    }

    [Theory]
    [InlineData(0, 0.80, "one of the first levels")]          // an early level too hard
    [InlineData(4, 0.90, "not 15 % below its neighbours")]    // a hard level like its neighbours
    [InlineData(5, 0.90, "no breather")]                      // the level after a hard one harder than the one before it
    [InlineData(8, 0.10, "below 15 %")]                       // a level out of reach
    public void A_curve_breaking_a_rule_says_which_level_and_why(int level, double rate, string fault)
    {
        // Holds is static and shared by the tests, so the change goes into a copy; writing into it
        // would spoil the rates the other tests read.
        var rates = (double[])Holds.Clone();
        // With level 4 at 0.90, its neighbours at 0.93 and 0.95 are barely above it. With level 5
        // at 0.90, it drops under the 0.93 of level 3, the one before the hard level.
        rates[level] = rate;

        var faults = LevelCurve.Faults(Loop(), rates);

        Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_flat_curve_does_not_fall_and_its_last_quarter_is_too_easy()
    {
        var faults = LevelCurve.Faults(Loop(hard: []), Enumerable.Repeat(0.9, 12).ToList());

        Assert.Contains(faults, f => f.Contains("does not fall clearly", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("the last quarter", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null puts hard levels at indices 4 and 10, while an empty array means none at all. Names
    /// carry the zero-based index, so l4 in a fault is the fifth level.
    /// </summary>
    private static List<LevelData> Loop(int[]? hard = null) =>
        Enumerable.Range(0, 12).Select(i => new LevelData { Name = $"l{i}", HardLevel = (hard ?? [4, 10]).Contains(i) }).ToList();

    [Fact]
    public void Each_model_is_held_to_its_rules_and_a_saturated_one_only_names_nothing()
    {
        // Slip and greedy get the same rates, so the different faults expected of them come from
        // the rules each model is held to, not from the numbers.
        var flat = Enumerable.Repeat(0.9, 12).ToArray();
        var rates = new Dictionary<PlayerModel, double[]>
        {
            [PlayerModels.OneMove] = Holds,
            [PlayerModels.Slip] = flat,
            [PlayerModels.Greedy] = flat,
            [PlayerModels.HeadsOnly] = Enumerable.Repeat(1.0, 12).ToArray(),
        };

        var faults = LevelCurve.EnsembleFaults(Loop(), rates);

        Assert.DoesNotContain(faults, f => f.StartsWith("one-move:", StringComparison.Ordinal) || f.StartsWith("heads-only:", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("slip: hard l4", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("greedy: the win rate does not fall", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.StartsWith("greedy: hard", StringComparison.Ordinal));
    }

    [Fact]
    public void A_breather_may_be_won_as_often_as_the_level_before_the_hard_one()
    {
        // l5 ties with l3 at 1 and must pass, since nothing can be won more often than that; l11
        // at 0.85 beats l9 at 0.8. Both count, hence two breathers.
        double[] rates = [1, 1, 1, 1, 0.7, 1, 0.9, 0.9, 0.85, 0.8, 0.5, 0.85];

        Assert.DoesNotContain(LevelCurve.HardFaults(Loop(), rates), f => f.Contains("l5", StringComparison.Ordinal));
        Assert.Equal(2, LevelCurve.Breathers(Loop(), rates));
    }

    [Fact]
    public void The_variety_of_a_list_counts_its_shapes_their_uses_growth_and_jumps()
    {
        // Columns grow from 3 to 6, one more every ten levels, and the stock size goes from 6 to 7
        // at l20, so no step is large.
        var levels = Enumerable.Range(0, 40).Select(i => new LevelData { Name = $"l{i}", NumberCollumn = 3 + (i / 10), StockSize = 6 + (i / 20), NumberCellToSpawn = 5, MaxColor = 4, Objective = 10 + i }).ToList();
        Assert.Empty(LoopVariety.Faults(levels));

        // Index 5 sits among boards of 3 columns of 6, which gives the jump its starting size in
        // the message.
        levels[5] = new LevelData { Name = "big", NumberCollumn = 6, StockSize = 12, NumberCellToSpawn = 5, MaxColor = 4, Objective = 10 };
        // Twenty levels of 5 columns come before twenty of 4: two shapes, each used 20 times, and
        // boards that shrink.
        var same = Enumerable.Range(0, 40).Select(i => new LevelData { Name = $"s{i}", NumberCollumn = 5 - (i / 20), StockSize = 6, NumberCellToSpawn = 5, MaxColor = 4, Objective = 10 }).ToList();

        Assert.Contains(LoopVariety.Faults(levels), f => f.StartsWith("big jumps from 3 columns of 6 to 6 of 12", StringComparison.Ordinal));
        var faults = LoopVariety.Faults(same);
        Assert.Contains(faults, f => f.StartsWith("2 distinct shapes", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("is used 20 times", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("the boards do not grow", StringComparison.Ordinal));
    }
}
