using Stackrun.Autoplay;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Authoring;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Hosting;

/// <summary>
/// Where the window gets its game. The host only needs a factory that returns a built, not yet
/// stepped <see cref="World"/>; this one builds the game with its builders for a run's settings.
/// </summary>
internal static class GameFactory
{
    // What a scripted player takes as its frame time when the host steps real time.
    private const float NominalFrameSeconds = 1f / 60f;

    // A run's stopped clock stands at noon of the day it names, clear of either midnight.
    private static readonly TimeSpan TodayTimeOfDay = TimeSpan.FromHours(12);

    /// <summary>
    /// The game scene for a run: on the level it names, with the scripted player if it asks for
    /// one. The way into that level is rehearsed first on a scene of its own, kept for the window
    /// to draw once unseen, so that the frame that first shows the board does not run its code
    /// or its drawing for the first time.
    /// </summary>
    public static Func<World> For(PlaySettings settings) => () =>
    {
        var levels = LevelLibrary.LoadForGame();
        RehearsedScene.Keep(PlayRehearsal.Run(levels.Tutorial, levels.Loop, settings.Level ?? LevelManager.LevelIndex, settings.Width, settings.Height));
        var world = Build(settings, levels.Tutorial, levels.Loop).World;
        world.Create("HeapTrim").AddComponent<HeapTrimBetweenLevels>();
        return world;
    };

    /// <summary>
    /// Builds the game with its authored levels. Call it with the run's preference store in
    /// place: a named level is written into that store (the host keeps it in memory for such a
    /// run) before the scene reads it.
    /// </summary>
    public static BuiltGame Build(PlaySettings settings)
    {
        var levels = LevelLibrary.LoadForGame();
        return Build(settings, levels.Tutorial, levels.Loop);
    }

    /// <summary>Builds the game with the given level lists.</summary>
    public static BuiltGame Build(PlaySettings settings, IEnumerable<LevelData> tutorialLevels, IEnumerable<LevelData> loopLevels)
    {
        if (settings.Level is { } level)
        {
            Prefs.SetInt(LevelManager.LevelIndexKey, level);
        }

        if (settings.Today is { } today)
        {
            Clock.Set(today.Add(TodayTimeOfDay));
        }

        var game = GameBuilder.Build(tutorialLevels, loopLevels);
        game.Share.Share._clipboard = new WindowClipboard();
        if (settings.Autoplay)
        {
            var player = game.World.Create("AutoPlayer").AddComponent<AutoPlayer>();
            player.Play(game, settings.FrameTime ?? NominalFrameSeconds);
            player.DailyDate = settings.Daily;
        }

        return game;
    }
}
