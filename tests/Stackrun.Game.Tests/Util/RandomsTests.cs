/*
 * Checks the random picks, the shuffle and the ordered list of enum values. Picks draw from the
 * shared Rng, so reseeding it must replay them, while the shuffle must leave its state alone.
 * Class-level state is reset before and after each test, so a seed set here does not carry over.
 */
using Stackrun.Engine.Randomness;
using Stackrun.Engine.Scene;
using Stackrun.Game.Util;

namespace Stackrun.Game.Tests.Util;

public sealed class RandomsTests : IDisposable
{
    /// <summary>
    /// Declared out of order and with a negative member on purpose of the ordering test:
    /// Enum.GetValues sorts by unsigned magnitude, which would put -2 last.
    /// </summary>
    private enum Signed
    {
        Low = -2,
        Zero = 0,
        High = 7,
        Mid = 3,
    }

    public RandomsTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void Picks_come_from_the_shared_generator_and_replay_from_its_seed()
    {
        string[] names = ["a", "b", "c", "d"];
        List<int> numbers = [10, 20, 30];

        // One string mixes all four kinds of pick, so a single one drawing from elsewhere would
        // break the replay.
        string Draw() => $"{Randoms.Bool()} {Randoms.EnumValue<Signed>()} {Randoms.GetRandom(names)} {Randoms.GetRandom(numbers)}";

        Rng.InitState(31);
        // ToArray forces the draws now. Left lazy, they would run only after the reseeding below.
        var first = Enumerable.Range(0, 20).Select(_ => Draw()).ToArray();
        Rng.InitState(31);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Draw()));

        // The fixed seed makes the coverage check repeatable; 200 draws are ample to meet four
        // values, and then three.
        Rng.InitState(5);
        var enums = Enumerable.Range(0, 200).Select(_ => Randoms.EnumValue<Signed>()).Distinct().Order();
        Assert.Equal(Enums.AllValues<Signed>(), enums);
        var picks = Enumerable.Range(0, 200).Select(_ => Randoms.GetRandom(numbers)).Distinct().Order();
        Assert.Equal(numbers, picks);
    }

    [Fact]
    public void An_empty_list_or_array_logs_its_error_and_gives_the_empty_value()
    {
        using var log = new LogCapture();

        Assert.Null(Randoms.GetRandom(new List<string>()));
        Assert.Equal(0, Randoms.GetRandom(Array.Empty<int>()));

        Assert.Equal(["Cannot get random value of an empty list.", "Cannot get random value of an empty array."], log.Errors);
    }

    [Fact]
    public void Shuffle_permutes_in_place_without_touching_the_shared_generator()
    {
        var before = Rng.State;
        List<int> empty = [];
        List<int> single = [4];
        var many = Enumerable.Range(0, 50).ToList();

        Randoms.Shuffle(empty);
        Randoms.Shuffle(single);
        Randoms.Shuffle(many);

        Assert.Empty(empty);
        Assert.Equal([4], single);
        Assert.Equal(Enumerable.Range(0, 50), many.Order());
        // A uniform shuffle leaves 50 items in place once in 50! times, so chance is no practical
        // cause of failure.
        Assert.NotEqual(Enumerable.Range(0, 50), many);
        Assert.Equal(before, Rng.State);
    }

    [Fact]
    public void All_values_are_in_ascending_order_of_value_negative_first()
    {
        Assert.Equal([Signed.Low, Signed.Zero, Signed.Mid, Signed.High], Enums.AllValues<Signed>());
        // Writes into one returned array; the next call must still start with Low, so callers
        // cannot spoil each other's values.
        Enums.AllValues<Signed>()[0] = Signed.High;
        Assert.Equal(Signed.Low, Enums.AllValues<Signed>()[0]);
    }
}
