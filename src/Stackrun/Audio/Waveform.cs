namespace Stackrun.Audio;

/// <summary>The shape of one period of a synthesized tone.</summary>
internal enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square softened by its first three odd harmonics only, so it buzzes without aliasing.</summary>
    Square,

    /// <summary>Seeded white noise; the tone's pitch does not apply.</summary>
    Noise,
}
