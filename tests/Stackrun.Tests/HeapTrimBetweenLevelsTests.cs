/*
 * Plays the game on autoplay and checks at which state changes a full garbage collection runs. Two
 * handlers on GameStateChanged read the collection count, one added before the scene's own
 * handlers and one after, so a higher second reading means a collection ran between them.
 */
using Stackrun.Engine.Scene;
using Stackrun.Game.Core;
using Stackrun.Hosting;

namespace Stackrun.Tests;

public sealed class HeapTrimBetweenLevelsTests : IDisposable
{
    private readonly LogCapture _log;

    public HeapTrimBetweenLevelsTests()
    {
        Statics.ResetAll();
        _log = new LogCapture();
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    [Fact]
    public void A_won_or_lost_level_is_followed_by_a_full_collection_and_a_level_load_by_none()
    {
        var collectionsBefore = new List<(GameState State, int Count)>();
        var collectionsAfter = new List<int>();

        // Handlers run in the order they were added, and the scene adds its own on its first step:
        // the trim's runs between these two.
        var counting = false;
        GameManager.GameStateChanged += state =>
        {
            // Changes during the build and first step are skipped: the second handler does not
            // exist yet, and Zip pairs the two lists by position.
            if (counting)
            {
                collectionsBefore.Add((state, GC.CollectionCount(GC.MaxGeneration)));
            }
        };
        var world = GameFactory.Build(new PlaySettings(540, 960, null, null, null, null) { Autoplay = true, Level = 0, FrameTime = Stepping.Frame }).World;
        world.Create("HeapTrim").AddComponent<HeapTrimBetweenLevels>();
        world.Step(Stepping.Frame);
        GameManager.GameStateChanged += _ => collectionsAfter.Add(GC.CollectionCount(GC.MaxGeneration));
        counting = true;

        world.StepUntil(() => collectionsBefore.Count(c => c.State == GameState.InGame) >= 2, maxFrames: 120 * 60);

        var changes = collectionsBefore.Zip(collectionsAfter, (before, after) => (before.State, Collected: after > before.Count)).ToList();
        Assert.Contains(changes, c => c.State == GameState.EndWin);
        // The pattern binds tighter than ==, so this reads as Collected == (State is EndWin or
        // EndLose).
        Assert.All(changes, c => Assert.True(c.Collected == c.State is GameState.EndWin or GameState.EndLose, $"{c.State}: collected {c.Collected}"));
    }
}
