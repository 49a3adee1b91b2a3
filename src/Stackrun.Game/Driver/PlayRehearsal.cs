using Stackrun.Engine.Analytics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Driver;

/// <summary>
/// Plays the way into a level and its first clear once, on a scene of its own that is never
/// shown, before the game's own scene is built: the code that sets a level up (the deal, the
/// copies of the cell templates, the board's first sequences) and the code of a move that
/// clears (the match, the score, the effects; 40 ms on the first clear of a game otherwise)
/// then run for the first time here, and not on a frame the player sees. It keeps nothing: it
/// plays on a preference store of its own with no analytics sink, and after it every
/// class-level value is reset as before any scene, and the preference store, the analytics sink
/// and the clock are put back as they were. Only the process keeps what it learnt: compiled
/// code, loaded types, cached fields.
/// </summary>
internal static class PlayRehearsal
{
    // Coarse frames walk the same code paths as the game's in a fraction of the steps.
    private const float FrameSeconds = 0.1f;
    private const double MaxSeconds = 10;

    // Moves tried for a first clear.
    private const int MovesForAClear = 6;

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
            var driver = new GameDriver(game, FrameSeconds);
            if (!driver.EnterPlay(MaxSeconds))
            {
                return null;
            }

            PlayToAClear(driver);
            return game.World;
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

    /// <summary>
    /// Plays up to <see cref="MovesForAClear"/> moves as the scripted player chooses them (the
    /// most cells cleared first), until one has cleared or the level is no longer in play.
    /// </summary>
    private static void PlayToAClear(GameDriver driver)
    {
        var models = new List<Column>();
        for (var move = 0; move < MovesForAClear && GameManager.CurrentState == GameState.InGame; move++)
        {
            driver.CopyColumnsTo(models);
            if (MoveChooser.Choose(models, move) is not { } chosen)
            {
                return;
            }

            var score = driver.Board.Score;
            driver.Move(chosen.From, chosen.To);
            driver.StepUntilAtRest(MaxSeconds);
            if (driver.Board.Score != score)
            {
                return;
            }
        }
    }
}
