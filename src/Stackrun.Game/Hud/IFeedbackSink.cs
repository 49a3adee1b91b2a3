namespace Stackrun.Game.Hud;

/// <summary>
/// What turns cues into sound and vibration: the window's audio and gamepad, or a recorder in
/// tests. It is told only what <see cref="FeedbackCues"/> let through; it decides how each cue
/// sounds and feels, and does nothing when it has no device for it.
/// </summary>
internal interface IFeedbackSink
{
    void PlaySound(SoundCue cue);

    void Rumble(SoundCue cue);
}
