using Stackrun.Engine.Diagnostics;
using Stackrun.Game.Core;

namespace Stackrun.Game.Pages;

/// <summary>The fading page shown while the game is in one particular state.</summary>
internal class UIGameStatePage : UIPageFade
{
    /// <summary>The state this page belongs to; never <see cref="GameState.None"/>.</summary>
    public GameState GameState { get; init; }

    public override bool Initialize()
    {
        if (!base.Initialize())
        {
            return false;
        }

        if (GameState == GameState.None)
        {
            Log.Error("Error in " + Name + ", cannot assign 'None' to Game State value.");
            _initialized = false;
            return false;
        }

        return true;
    }
}
