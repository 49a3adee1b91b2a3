using Stackrun.Engine.Scene;

namespace Stackrun.Game.Pages;

/// <summary>
/// The overlays open now (the pause page, the "How to play" menu, a popup, a confirmation), in
/// the order they opened. The one opened last is on top: Escape dismisses it first, and while
/// any is open only the top one takes the pointer, the focus ring and the keys; the pages, the
/// tabs and the board beneath wait. Each overlay tells the stack when it opens and closes.
/// </summary>
internal static class OverlayStack
{
    private static readonly List<IOverlay> Open = new();

    static OverlayStack() => Statics.Register(Open.Clear);

    public static bool AnyOpen => Open.Count > 0;

    /// <summary>The overlay opened last and still open.</summary>
    public static IOverlay? Top => Open.Count > 0 ? Open[^1] : null;

    /// <summary>An overlay started to open; opened again while open, it comes back on top.</summary>
    public static void Opened(IOverlay overlay)
    {
        Open.Remove(overlay);
        Open.Add(overlay);
        TakeInput(overlay.OverlayRoot.World);
    }

    /// <summary>An overlay started to close (or was switched off); the one beneath, if any, is on top again.</summary>
    public static void Closed(IOverlay overlay)
    {
        if (Open.Remove(overlay))
        {
            TakeInput(overlay.OverlayRoot.World);
        }
    }

    /// <summary>Dismisses the top overlay; false when none is open.</summary>
    public static bool DismissTop()
    {
        if (Top is not { } top)
        {
            return false;
        }

        top.Dismiss();
        return true;
    }

    /// <summary>The overlay's default button has changed (a menu went on to its next page).</summary>
    public static void DefaultChanged(IOverlay overlay)
    {
        if (Top == overlay)
        {
            TakeInput(overlay.OverlayRoot.World);
        }
    }

    private static void TakeInput(World world)
    {
        world.Ui.ModalRoot = Top?.OverlayRoot;
        world.Ui.DefaultButton = Top?.DefaultButton;
    }
}
