using Stackrun.Game.Hud;

namespace Stackrun.Audio;

/// <summary>
/// What every cue sounds like, as tones to synthesize: short, soft and pitched on one major
/// scale, so that cues that follow each other (a drop, a match, the win) sound like one tune.
/// Good news rises, a refusal and the loss fall, and a drop that took nothing knocks, low and dull.
/// </summary>
internal static class SoundRecipes
{
    // Notes of C major, in hertz.
    private const float A2 = 110.00f;
    private const float C3 = 130.81f;
    private const float G3 = 196.00f;
    private const float C4 = 261.63f;
    private const float E4 = 329.63f;
    private const float G4 = 392.00f;
    private const float C5 = 523.25f;
    private const float E5 = 659.25f;
    private const float G5 = 783.99f;
    private const float C6 = 1046.50f;
    private const float E6 = 1318.51f;
    private const float G6 = 1567.98f;
    private const float C7 = 2093.00f;

    public static Tone[] For(SoundCue cue) => cue switch
    {
        SoundCue.Lift => [new(0f, 0.09f, G4, C5, Waveform.Triangle, 0.5f)],
        SoundCue.Drop => [new(0f, 0.11f, E5, C5, Waveform.Triangle, 0.5f), new(0.0f, 0.05f, 0f, 0f, Waveform.Noise, 0.08f)],
        // A dull knock, low and short with no ring: a run that bumped into a full column.
        SoundCue.DropTookNothing =>
        [
            new(0f, 0.12f, C3, A2, Waveform.Sine, 0.6f, Attack: 0.002f),
            new(0f, 0.03f, 0f, 0f, Waveform.Noise, 0.05f, Attack: 0.001f),
        ],
        SoundCue.Refused =>
        [
            new(0f, 0.08f, G3, G3, Waveform.Square, 0.3f),
            new(0.1f, 0.12f, G3 * 0.94f, G3 * 0.9f, Waveform.Square, 0.3f),
        ],
        SoundCue.Match => [new(0f, 0.22f, C6, C6, Waveform.Sine, 0.4f), new(0.07f, 0.28f, E6, E6, Waveform.Sine, 0.4f)],
        SoundCue.BigMatch =>
        [
            new(0f, 0.2f, C6, C6, Waveform.Sine, 0.35f),
            new(0.06f, 0.22f, E6, E6, Waveform.Sine, 0.35f),
            new(0.12f, 0.24f, G6, G6, Waveform.Sine, 0.35f),
            new(0.18f, 0.4f, C7, C7, Waveform.Sine, 0.3f),
        ],
        SoundCue.ColumnReplaced =>
        [
            new(0f, 0.2f, 0f, 0f, Waveform.Noise, 0.12f, Attack: 0.08f),
            new(0f, 0.2f, C4, G4, Waveform.Triangle, 0.25f, Attack: 0.06f),
        ],
        SoundCue.Win =>
        [
            new(0f, 0.16f, C5, C5, Waveform.Triangle, 0.45f),
            new(0.12f, 0.16f, E5, E5, Waveform.Triangle, 0.45f),
            new(0.24f, 0.16f, G5, G5, Waveform.Triangle, 0.45f),
            new(0.36f, 0.6f, C6, C6, Waveform.Triangle, 0.45f),
            new(0.36f, 0.6f, E5, E5, Waveform.Sine, 0.25f),
        ],
        SoundCue.Loss =>
        [
            new(0f, 0.22f, G4, G4, Waveform.Triangle, 0.45f),
            new(0.2f, 0.22f, E4, E4, Waveform.Triangle, 0.45f),
            new(0.4f, 0.5f, C4, C4 * 0.97f, Waveform.Triangle, 0.45f),
        ],
        // A small bell, above the win's tune, that lands on its last note.
        SoundCue.Star => [new(0f, 0.25f, G6, G6, Waveform.Sine, 0.3f, Attack: 0.002f), new(0.05f, 0.3f, C7, C7, Waveform.Sine, 0.2f)],
        SoundCue.ButtonClick => [new(0f, 0.035f, 1800f, 1200f, Waveform.Sine, 0.35f, Attack: 0.001f)],
        _ => [],
    };
}
