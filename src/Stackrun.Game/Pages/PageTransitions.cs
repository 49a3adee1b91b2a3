using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;

namespace Stackrun.Game.Pages;

/// <summary>
/// The animated shows and hides of pages and popups still playing: while one plays, the screen
/// changes under the pointer, and what a tap lands on is not what the player saw when they
/// aimed it. The board drops such taps. Each page tells the list the tween or sequence of
/// every transition it starts (a kept one again at each restart); a transition leaves the list
/// once it no longer plays.
/// </summary>
internal static class PageTransitions
{
    private static readonly List<(World World, Tween Tween)> Playing = new();

    static PageTransitions() => Statics.Register(Playing.Clear);

    /// <summary>A transition of a page of <paramref name="world"/> has started (or restarted).</summary>
    public static void Started(World world, Tween transition)
    {
        // A page moves as the interface does, not as fast as the player wants the board to.
        transition.IgnoresPlaySpeed = true;
        for (var i = 0; i < Playing.Count; i++)
        {
            if (Playing[i].Tween == transition)
            {
                return;
            }
        }

        Playing.Add((world, transition));
    }

    /// <summary>Whether a page of <paramref name="world"/> is fading, sliding or popping in or out now.</summary>
    public static bool AnyPlaying(World world)
    {
        var any = false;
        for (var i = Playing.Count - 1; i >= 0; i--)
        {
            var (owner, tween) = Playing[i];
            if (!tween.IsPlaying)
            {
                Playing.RemoveAt(i);
            }
            else if (owner == world)
            {
                any = true;
            }
        }

        return any;
    }
}
