using Stackrun.Game.Hud;

namespace Stackrun.Game.Tests.Hud;

/// <summary>Keeps every sound and rumble it is asked for, in order; installs itself as the feedback sink.</summary>
internal sealed class RecordingFeedbackSink : IFeedbackSink
{
    public RecordingFeedbackSink() => FeedbackCues.Use(this);

    public List<SoundCue> Sounds { get; } = new();

    public List<SoundCue> Rumbles { get; } = new();

    public void PlaySound(SoundCue cue) => Sounds.Add(cue);

    public void Rumble(SoundCue cue) => Rumbles.Add(cue);
}
