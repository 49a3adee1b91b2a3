using Stackrun.Engine.Scene;

namespace Stackrun.Game.Hud;

/// <summary>
/// The one place the game asks for feedback. <see cref="Play"/> hands a cue to the current sink:
/// its sound unless <see cref="Feedbacks.mute"/>, and a rumble as well for the cues that
/// <see cref="Rumbles"/> while <see cref="Feedbacks.haptics"/> is on. With no sink (the default,
/// and after <c>Statics.ResetAll</c>) cues go nowhere.
/// </summary>
/// <remarks>
/// <para>
/// The board's cues (lift, drop, a drop that took nothing, refused, match, big match, column
/// replaced), win and loss (on entering <c>EndWin</c> and <c>EndLose</c>) and the click of
/// every interface button are already played by the <see cref="FeedbackDispatcher"/> of the scene: a page or a button need
/// not play them again. Call <see cref="Play"/> for moments of your own.
/// </para>
/// <para>
/// Work that replays moves without a player (rebuilding a board, resuming a stored level) sets
/// <see cref="Suspended"/> around itself, so that a replay of thirty moves does not play thirty
/// drops in one frame.
/// </para>
/// </remarks>
internal static class FeedbackCues
{
    private static IFeedbackSink? _sink;

    static FeedbackCues() => Statics.Register(() =>
    {
        _sink = null;
        Suspended = false;
    });

    public static IFeedbackSink? Sink => _sink;

    /// <summary>While true, every cue is dropped.</summary>
    public static bool Suspended { get; set; }

    public static void Use(IFeedbackSink? sink) => _sink = sink;

    /// <summary>The cues that rumble a gamepad as well as sound: the ones that end a move well or end a level.</summary>
    public static bool Rumbles(SoundCue cue) => cue is SoundCue.Match or SoundCue.BigMatch or SoundCue.Win or SoundCue.Loss;

    public static void Play(SoundCue cue)
    {
        if (_sink is not { } sink || Suspended)
        {
            return;
        }

        if (!Feedbacks.mute)
        {
            sink.PlaySound(cue);
        }

        if (Feedbacks.haptics && Rumbles(cue))
        {
            sink.Rumble(cue);
        }
    }
}
