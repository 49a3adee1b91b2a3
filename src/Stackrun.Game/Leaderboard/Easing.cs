namespace Stackrun.Game.Leaderboard;

/// <summary>Easing curves in the begin-and-change form: a start value and the change added to it.</summary>
internal static class Easing
{
    /// <summary>
    /// The straight line from <paramref name="min"/> (the start) to <paramref name="min"/> +
    /// <paramref name="max"/> (<paramref name="max"/> is the change, not the end), unclamped.
    /// </summary>
    public static float LinearEaseInOut(float elapsedTime, float min, float max, float duration) =>
        elapsedTime * max / duration + min;
}
