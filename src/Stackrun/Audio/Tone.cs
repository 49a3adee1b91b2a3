namespace Stackrun.Audio;

/// <summary>
/// One tone of a synthesized sound: when it starts and how long it lasts (seconds), its pitch
/// gliding from <see cref="FromHz"/> to <see cref="ToHz"/>, its waveform and its peak gain
/// (0 to 1). It rises over <see cref="Attack"/> seconds and then decays exponentially to
/// silence at its end.
/// </summary>
internal readonly record struct Tone(float Start, float Duration, float FromHz, float ToHz, Waveform Waveform, float Gain, float Attack = 0.004f);
