using Stackrun.Engine.Scene;

namespace Stackrun.Game.Pages;

/// <summary>A panel drawn over the pages that the player closes: it is on the <see cref="OverlayStack"/> while open.</summary>
public interface IOverlay
{
    /// <summary>The object under which everything the overlay shows and takes input on lies.</summary>
    GameObject OverlayRoot { get; }

    /// <summary>Closes the overlay as its own close button does (which may wait until it has finished opening).</summary>
    void Dismiss();
}
