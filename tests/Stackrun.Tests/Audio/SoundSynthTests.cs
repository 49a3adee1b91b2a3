/*
 * Renders the recipe of each sound cue to samples and checks them as numbers: length, peak, quiet
 * ends, repeatability and difference from the other cues. A last test feeds the synthesizer its
 * own overlapping tones to check the scaling of loud mixes.
 */
using Stackrun.Audio;
using Stackrun.Game.Hud;

namespace Stackrun.Tests.Audio;

public sealed class SoundSynthTests
{
    private const float MaxSeconds = 1f;

    // A sample this close to zero at either end makes no audible click.
    private const int Silent = short.MaxValue / 100;

    public static TheoryData<SoundCue> Cues() => new(Enum.GetValues<SoundCue>());

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_is_short_audible_unclipped_and_starts_and_ends_at_silence(SoundCue cue)
    {
        var samples = SoundSynth.Render(SoundRecipes.For(cue));

        // From a hundredth of a second up to MaxSeconds.
        Assert.InRange(samples.Length, SoundSynth.SampleRate / 100, (int)(MaxSeconds * SoundSynth.SampleRate));
        // Widened to int first, because Math.Abs on a short of -32768 throws an overflow
        // exception.
        var peak = samples.Max(s => Math.Abs((int)s));
        // The floor, 3276, is what counts as audible here; the extra 1 at the top leaves room for
        // rounding.
        Assert.InRange(peak, short.MaxValue / 10, (int)(SoundSynth.Headroom * short.MaxValue) + 1);
        Assert.InRange(Math.Abs((int)samples[0]), 0, Silent);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, Silent);
    }

    [Fact]
    public void The_same_recipe_always_gives_the_same_samples_and_no_two_cues_sound_alike()
    {
        var rendered = Enum.GetValues<SoundCue>().Select(c => SoundSynth.Render(SoundRecipes.For(c))).ToList();

        Assert.Equal(rendered[0], SoundSynth.Render(SoundRecipes.For(Enum.GetValues<SoundCue>()[0])));
        for (var a = 0; a < rendered.Count; a++)
        {
            for (var b = a + 1; b < rendered.Count; b++)
            {
                Assert.False(rendered[a].AsSpan().SequenceEqual(rendered[b]), $"cues {a} and {b} sound the same");
            }
        }
    }

    [Fact]
    public void Tones_that_overlap_are_scaled_down_to_the_headroom_instead_of_clipping()
    {
        Tone loud = new(0f, 0.1f, 440f, 440f, Waveform.Square, 1f);

        var samples = SoundSynth.Render([loud, loud, loud]);

        // Three equal tones add up to three times full level. A peak exactly at the headroom shows
        // the mix was scaled to fit.
        Assert.Equal((int)MathF.Round(SoundSynth.Headroom * short.MaxValue), samples.Max(s => Math.Abs((int)s)));
    }
}
