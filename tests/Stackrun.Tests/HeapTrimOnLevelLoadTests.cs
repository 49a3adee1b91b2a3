using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Hosting;

namespace Stackrun.Tests;

public sealed class HeapTrimOnLevelLoadTests : StaticsFixture
{
    [Fact]
    public void Loading_a_level_collects_the_garbage_of_the_one_before()
    {
        var collectionsBefore = new List<int>();
        var collectionsAfter = new List<int>();

        // Handlers run in the order they were added, and the scene adds its own on its first step:
        // the trim runs between these two.
        LevelManager.OnLoadLevelData += _ => collectionsBefore.Add(GC.CollectionCount(GC.MaxGeneration));
        var world = GameFactory.For(new PlaySettings(540, 960, null, null, null, null) { Autoplay = true, Level = 0, FrameTime = Stepping.Frame })();
        world.Step(Stepping.Frame);
        LevelManager.OnLoadLevelData += _ => collectionsAfter.Add(GC.CollectionCount(GC.MaxGeneration));

        world.StepUntil(() => collectionsAfter.Count >= 2 && GameManager.CurrentState == GameState.InGame, maxFrames: 120 * 60);

        Assert.All(collectionsBefore.Zip(collectionsAfter), pair => Assert.True(pair.Second > pair.First, $"no full collection during a level load ({pair.First} before, {pair.Second} after)"));
    }
}
