/*
 * Checks the seeded random generator through pinned sequences, hand-built states and large
 * samples. Seeds are fixed throughout, so even the statistical tests give the same result on every
 * run. Setting State directly forces the next word to an extreme, which reaches range ends that
 * random draws would hardly ever hit.
 */
using Stackrun.Engine.Randomness;

namespace Stackrun.Engine.Tests.Randomness;

public sealed class RandomGeneratorTests
{
    // A state whose next word is 0 or all ones: x = 0 makes the shifted term vanish, and
    // w = 0xFFFFE000 turns w ^ (w >> 19) into 0xFFFFFFFF.
    private static readonly RandomState NextIsZero = new(0, 1, 0, 0);
    /// <summary>
    /// The 1 in the second place keeps both states from being all zero, because a zero state is
    /// replaced when assigned and the next word would no longer be the chosen one.
    /// </summary>
    private static readonly RandomState NextIsAllOnes = new(0, 1, 0, 0xFFFFE000);

    [Fact]
    public void The_sequence_of_a_seed_is_pinned_so_every_machine_deals_the_same_board()
    {
        var words = new RandomGenerator(12345);
        // Literal values catch a change of algorithm, which comparing two generators with each
        // other would miss.
        Assert.Equal([1165108165u, 1674106077u, 2795167292u, 40330380u], Enumerable.Range(0, 4).Select(_ => words.NextUInt()));

        var dice = new RandomGenerator(-7);
        Assert.Equal([1, 5, 0, 0, 1, 5, 3, 0, 0, 5], Enumerable.Range(0, 10).Select(_ => dice.Range(0, 6)));

        var values = new RandomGenerator(42);
        Assert.Equal(0.824119747f, values.Value);
        Assert.Equal(0.872634053f, values.Value);
    }

    [Fact]
    public void Two_generators_with_one_seed_agree_and_nearby_seeds_differ_from_the_first_draw()
    {
        var a = new RandomGenerator(99);
        var b = new RandomGenerator(5);
        // Starting from another seed shows that InitState overwrites the whole state.
        b.InitState(99);
        Assert.Equal(Enumerable.Range(0, 100).Select(_ => a.NextUInt()).ToArray(), Enumerable.Range(0, 100).Select(_ => b.NextUInt()));

        var firsts = Enumerable.Range(0, 1000).Select(seed => new RandomGenerator(seed).NextUInt());
        Assert.Equal(1000, firsts.Distinct().Count());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 6)]
    [InlineData(-3, 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void An_int_range_covers_every_value_below_its_upper_bound(int min, int max)
    {
        var generator = new RandomGenerator(1);
        // Sorted distinct draws must equal the full range, so both a missing value and one at the
        // upper bound fail.
        var seen = Enumerable.Range(0, 500).Select(_ => generator.Range(min, max)).Distinct().Order();

        Assert.Equal(Enumerable.Range(0, max - min).Select(i => min + i), seen);
    }

    /// <summary>
    /// Bounds that are equal or reversed throw nothing: Range(4, 1) gives 4.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 1)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_int_range_gives_its_lower_bound(int min, int max) =>
        Assert.Equal(min, new RandomGenerator(3).Range(min, max));

    [Fact]
    public void A_wide_int_range_is_not_biased_towards_its_low_end()
    {
        // Three quarters of the 32-bit words: reducing them by modulo would put half of the draws
        // into the lowest third.
        var generator = new RandomGenerator(8);
        const int min = int.MinValue;
        const int max = 1 << 30; // min + 3 * 2^30
        var draws = Enumerable.Range(0, 30000).Select(_ => generator.Range(min, max)).ToArray();

        Assert.All(draws, d => Assert.InRange(d, min, max - 1));
        // The limit is -2^30, a third of the way up. A fair share is 0.333 with a deviation near
        // 0.003 for 30000 draws, so the bounds are wide for chance yet far from the biased 0.5.
        var lowThird = draws.Count(d => d < int.MinValue + (1 << 30)) / (double)draws.Length;
        Assert.InRange(lowThird, 0.31, 0.36);
    }

    [Fact]
    public void Value_and_float_range_reach_both_ends_exactly()
    {
        var generator = new RandomGenerator();
        (float Min, float Max)[] ranges = [(0.1f, 0.3f), (-5f, 2f), (3f, 1f)];
        foreach (var (min, max) in ranges)
        {
            // Reversed float bounds are not empty, unlike int ones: (3, 1) gives 3 for the zero
            // word and 1 for all ones.
            generator.State = NextIsZero;
            Assert.Equal(min, generator.Range(min, max));
            generator.State = NextIsAllOnes;
            Assert.Equal(max, generator.Range(min, max));
        }

        generator.State = NextIsZero;
        Assert.Equal(0f, generator.Value);
        generator.State = NextIsAllOnes;
        Assert.Equal(1f, generator.Value);

        generator.InitState(11);
        Assert.All(Enumerable.Range(0, 10000).Select(_ => generator.Range(3f, 1f)), v => Assert.InRange(v, 1f, 3f));
    }

    [Fact]
    public void A_restored_state_replays_the_sequence_and_the_zero_state_is_refused()
    {
        var generator = new RandomGenerator(2024);
        // One draw first, so the saved state lies inside the sequence and not at its seed.
        generator.NextUInt();
        var saved = generator.State;
        var first = Enumerable.Range(0, 5).Select(_ => generator.Range(0, 1000)).ToArray();

        generator.State = saved;
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => generator.Range(0, 1000)));

        // The default state is all zeros, from which a xorshift generator would return 0 forever;
        // the setter must store something else.
        generator.State = default;
        Assert.False(generator.State.IsZero);
        Assert.NotEqual(generator.NextUInt(), generator.NextUInt());
    }
}
