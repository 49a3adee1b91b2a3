namespace Stackrun.Audio;

/// <summary>
/// Renders tones into 16-bit mono samples. The same tones always give the same samples (the
/// noise is seeded), and a sound starts and ends at silence, so it never clicks.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The mix is kept under this peak, so that overlapping tones never clip.</summary>
    public const float Headroom = 0.9f;

    private const int NoiseSeed = 7;

    // The exponential decay reaches this fraction of the peak at a tone's end (about -60 dB).
    private const float DecayFloor = 0.001f;

    public static short[] Render(ReadOnlySpan<Tone> tones)
    {
        var seconds = 0f;
        foreach (var tone in tones)
        {
            seconds = MathF.Max(seconds, tone.Start + tone.Duration);
        }

        var mix = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        var noise = new Random(NoiseSeed);
        foreach (var tone in tones)
        {
            Add(mix, tone, noise);
        }

        var peak = 0f;
        foreach (var s in mix)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        var scale = peak > Headroom ? Headroom / peak : 1f;
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)MathF.Round(mix[i] * scale * short.MaxValue);
        }

        return samples;
    }

    private static void Add(float[] mix, Tone tone, Random noise)
    {
        var first = (int)(tone.Start * SampleRate);
        var count = Math.Min((int)(tone.Duration * SampleRate), mix.Length - first);
        var decayRate = MathF.Log(DecayFloor) / MathF.Max(tone.Duration - tone.Attack, 1e-3f);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var hz = tone.FromHz + (tone.ToHz - tone.FromHz) * (t / tone.Duration);
            phase += hz / SampleRate;
            var envelope = t < tone.Attack ? t / tone.Attack : MathF.Exp(decayRate * (t - tone.Attack));

            // The last millisecond fades to nothing, whatever the decay left.
            envelope *= MathF.Min(1f, (count - i) / (SampleRate * 0.001f));
            mix[first + i] += tone.Gain * envelope * Wave(tone.Waveform, phase, noise);
        }
    }

    private static float Wave(Waveform shape, double phase, Random noise)
    {
        var p = (float)(phase - Math.Floor(phase));
        return shape switch
        {
            Waveform.Sine => MathF.Sin(MathF.Tau * p),
            Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Waveform.Square => 4f / MathF.PI * (MathF.Sin(MathF.Tau * p) + MathF.Sin(3f * MathF.Tau * p) / 3f + MathF.Sin(5f * MathF.Tau * p) / 5f) * 0.8f,
            Waveform.Noise => (float)(noise.NextDouble() * 2.0 - 1.0),
            _ => 0f,
        };
    }
}
