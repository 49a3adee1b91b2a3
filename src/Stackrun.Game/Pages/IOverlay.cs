using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Pages;

/// <summary>A panel drawn over the pages that the player closes: it is on the <see cref="OverlayStack"/> while open.</summary>
internal interface IOverlay
{
    /// <summary>The object under which everything the overlay shows and takes input on lies.</summary>
    GameObject OverlayRoot { get; }

    /// <summary>The button the keyboard reaches first while the overlay is on top (Enter presses it); null when none.</summary>
    Button? DefaultButton { get; }

    /// <summary>Closes the overlay as its own close button does (which may wait until it has finished opening).</summary>
    void Dismiss();
}
