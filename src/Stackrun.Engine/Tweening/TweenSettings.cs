using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tweening;

/// <summary>Settings shared by every tween and sequence, each returning the tween for chaining.</summary>
public static class TweenSettings
{
    /// <summary>Adds an action run each time the tween reaches its end, inside the runner's update.</summary>
    public static T OnCompleted<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddCompleted(action);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: for ever); set it before the tween joins a sequence.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        tween.ConfigureLoops(loops, mode);
        return tween;
    }

    /// <summary>Keeps the tween after it completes, so it can be restarted.</summary>
    public static T Keep<T>(this T tween, bool keep = true) where T : Tween
    {
        tween.SetKeep(keep);
        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float timeScale) where T : Tween
    {
        tween.TimeScale = timeScale;
        return tween;
    }

    /// <summary>Ends the tween quietly, like a lost target, once <paramref name="owner"/> is destroyed.</summary>
    public static T LinkTo<T>(this T tween, Component owner) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(owner);
        tween.LinkOwner(owner);
        return tween;
    }
}
