using Stackrun.Engine.Analytics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Authoring;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Driver;

/// <summary>
/// Plays the way into a level once, on a scene of its own that is never shown, before the
/// game's own scene is built: the code that sets a level up (the deal, the copies of the cell
/// templates, the board's first sequences) then runs for the first time here, and not on the
/// frame that first shows the board. It keeps nothing: it plays on a preference store of its
/// own with no analytics sink, and after it every class-level value is reset as before any
/// scene, and the preference store, the analytics sink and the clock are put back as they were.
/// Only the process keeps what it learnt: compiled code, loaded types, cached fields.
/// </summary>
public static class PlayRehearsal
{
    // Coarse frames walk the same code paths as the game's in a fraction of the steps.
    private const float FrameSeconds = 0.1f;
    private const double MaxSeconds = 10;

    /// <summary>
    /// Plays into the level at <paramref name="levelIndex"/> (the level the player's Play starts)
    /// on a screen of the given size.
    /// </summary>
    /// <returns>
    /// The rehearsal's scene, the board in play, for a host that draws it once unseen; null when
    /// the rehearsal did not reach a level in play. A start goes on either way. The scene is
    /// cut off from the game: nothing it holds hears the game's events.
    /// </returns>
    public static World? Run(IReadOnlyList<LevelData> tutorialLevels, IReadOnlyList<LevelData> loopLevels, int levelIndex, int screenWidth, int screenHeight)
    {
        var store = Prefs.Store;
        var sink = GameAnalytics.Sink;
        var clock = Clock.Source;
        var rehearsalStore = new PreferenceStore();
        rehearsalStore.SetInt(LevelManager.LevelIndexKey, Math.Max(0, levelIndex));
        Prefs.Use(rehearsalStore);
        GameAnalytics.Use(null);
        try
        {
            var game = GameBuilder.Build(tutorialLevels, loopLevels);
            game.World.Screen.Width = screenWidth;
            game.World.Screen.Height = screenHeight;
            return new GameDriver(game, FrameSeconds).EnterPlay(MaxSeconds) ? game.World : null;
        }
#pragma warning disable CA1031 // Warming up must never stop the game from starting; the real scene reports its own faults.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Warning($"The rehearsal of a level failed ({e.GetType().Name}: {e.Message}); the first board frame may be slow.");
            return null;
        }
        finally
        {
            Statics.ResetAll();
            Prefs.Use(store);
            GameAnalytics.Use(sink);
            Clock.Use(clock);
        }
    }
}
