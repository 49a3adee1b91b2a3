namespace Stackrun.Engine.Scene;

/// <summary>
/// The one way to return every class-level value (events, registered instances, current
/// states, flags) to its start value, for a new scene and between tests. Every class that holds
/// such state registers its reset from its static constructor.
/// </summary>
public static class Statics
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    public static void Register(Action reset)
    {
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = Resets.ToArray();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
