/*
 * Compares the static Rng with a separate RandomGenerator of the same seed, draw by draw, so both
 * must be called in the same order.
 */
using Stackrun.Engine.Randomness;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Randomness;

public sealed class RngTests : IDisposable
{
    /// <summary>
    /// The generator is static, so its state is reset before and after the test to keep others
    /// unaffected.
    /// </summary>
    public RngTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void The_shared_generator_follows_its_seed_and_a_reset_returns_it_to_the_default_state()
    {
        var reference = new RandomGenerator(77);
        Rng.InitState(77);
        Assert.Equal(reference.Range(0, 100), Rng.Range(0, 100));
        Assert.Equal(reference.Range(2f, 4f), Rng.Range(2f, 4f));
        Assert.Equal(reference.Value, Rng.Value);

        var saved = Rng.State;
        var next = Rng.Value;
        Rng.State = saved;
        Assert.Equal(next, Rng.Value);

        Statics.ResetAll();
        Assert.Equal(new RandomGenerator(Rng.DefaultSeed).State, Rng.State);
    }
}
