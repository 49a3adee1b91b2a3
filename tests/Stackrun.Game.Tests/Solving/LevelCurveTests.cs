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
    [InlineData(5, 0.90, "no breather")]                      // the level after a hard one no easier than the one before it
    [InlineData(8, 0.10, "below 15 %")]                       // a level out of reach
    public void A_curve_breaking_a_rule_says_which_level_and_why(int level, double rate, string fault)
    {
        var rates = (double[])Holds.Clone();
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

    private static List<LevelData> Loop(int[]? hard = null) =>
        Enumerable.Range(0, 12).Select(i => new LevelData { Name = $"l{i}", HardLevel = (hard ?? [4, 10]).Contains(i) }).ToList();
}
