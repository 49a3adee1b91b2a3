namespace Stackrun.Hosting;

/// <summary>
/// Decides when the window stops drawing. A puzzle costs nothing while the player thinks: once
/// the world has been at rest for a few frames in a row, the window draws nothing until input
/// comes, a routine's timed wait is due, or a minute has passed (the calendar's today may have
/// turned over). The few frames catch what a component does one frame after the last tween
/// ended (taking a snapshot of the landed board, updating a caption).
/// </summary>
internal sealed class RestPacer
{
    public const int QuietFramesBeforeRest = 3;

    /// <summary>The longest rest: the game looks at the day once a minute.</summary>
    public const double LongestRestSeconds = 60;

    private int _quiet;

    /// <summary>A frame was drawn; <paramref name="worldAtRest"/> says whether the world was left at rest by it.</summary>
    public void Drawn(bool worldAtRest) => _quiet = worldAtRest ? _quiet + 1 : 0;

    public bool ShouldRest => _quiet >= QuietFramesBeforeRest;

    /// <summary>The rest ended: what woke it may set things moving, so rest again only after quiet frames.</summary>
    public void Woke() => _quiet = 0;

    /// <summary>
    /// The seconds a rest may last after the last frame's step: until game time reaches the
    /// next timed wait's end, or <see cref="LongestRestSeconds"/>.
    /// </summary>
    public static double RestLength(double gameTime, double? nextTimedResume) =>
        nextTimedResume is { } at ? Math.Clamp(at - gameTime, 0, LongestRestSeconds) : LongestRestSeconds;
}
