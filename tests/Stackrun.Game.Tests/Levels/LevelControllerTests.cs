/*
 * Plays short sessions in a LevelScene and compares the LevelSpawned and LevelCleared events with
 * an expected order. xUnit builds a new instance for each test, so _events starts empty and the
 * constructor subscribes to both static events before the scene exists.
 */
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Levels;

public sealed class LevelControllerTests : StaticsFixture
{
    private readonly List<string> _events = new();

    public LevelControllerTests()
    {
        LevelController.LevelSpawned += level => _events.Add("spawned " + level.Name);
        LevelController.LevelCleared += level => _events.Add("cleared " + level.Name);
    }

    [Fact]
    public void A_won_level_is_spawned_then_cleared_and_the_next_one_spawned()
    {
        var scene = new LevelScene(tutorialCount: 1, loopCount: 2);
        scene.Flow.ClickStart();
        scene.Win();
        scene.Flow.ClickContinue();

        Assert.Equal(["spawned t0", "cleared t0", "spawned l0"], _events);
    }

    [Fact]
    public void A_lost_level_is_not_cleared_and_its_replay_is_spawned_again()
    {
        var scene = new LevelScene(tutorialCount: 1, loopCount: 2);
        scene.Flow.ClickStart();
        scene.Lose();
        scene.Flow.ClickContinue();

        Assert.Equal(["spawned t0", "spawned t0"], _events);
    }

    /// <summary>
    /// The win comes first and settles the level, so the later Lose adds no entry.
    /// </summary>
    [Fact]
    public void A_win_followed_by_a_loss_on_the_same_move_clears_the_level_once()
    {
        var scene = new LevelScene(tutorialCount: 1, loopCount: 2);
        scene.Flow.ClickStart();
        scene.Win();
        scene.Lose();

        Assert.Equal(["spawned t0", "cleared t0"], _events);
    }

    [Fact]
    public void A_reload_by_the_level_selector_spawns_the_level_it_selects()
    {
        var scene = new LevelScene(tutorialCount: 1, loopCount: 4);
        scene.Flow.ClickStart();
        // Skip adds 2 to the stored index: from 0 (t0) to 2, and past one tutorial level that is
        // loop entry 2 - 1 = 1, l1.
        scene.Skip.Click();
        scene.Win();

        Assert.Equal(["spawned t0", "spawned l1", "cleared l1"], _events);
    }
}
