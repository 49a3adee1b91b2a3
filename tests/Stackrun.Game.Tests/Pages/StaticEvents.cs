using System.Reflection;

namespace Stackrun.Game.Tests.Pages;

/// <summary>
/// Raises another class's class-level event as its owner would, for tests that stand in for
/// the board or the level sequence.
/// </summary>
internal static class StaticEvents
{
    public static void Raise(Type owner, string eventName, params object[] args)
    {
        var field = owner.GetField(eventName, BindingFlags.Static | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{owner.Name} has no event {eventName}.");
        (field.GetValue(null) as Delegate)?.DynamicInvoke(args);
    }
}
