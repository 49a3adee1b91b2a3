/*
 * Starts the game at each of the first three level indices, enters today's daily puzzle and
 * expects every hint to be fully transparent, then goes home through the pause page and enters the
 * regular level, where the hint for that index must be opaque.
 */
using Stackrun.Engine.Input;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Daily;

/// <summary>The tutorial hints belong to the first levels of the sequence, not to a daily puzzle played meanwhile.</summary>
public sealed class DailyTutorialHintsTests : DailyScene
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_daily_puzzle_shows_no_tutorial_hint_and_the_level_of_the_index_still_does(int index)
    {
        // Stored before the build so the game starts at this index, which also picks the hint
        // checked at the end.
        Prefs.SetInt(LevelManager.LevelIndexKey, index);
        BuildGame();
        var hints = Driver.Game.Interface.TutorialHints.Select(h => h.GetComponent<FadeGroup>()!).ToList();

        Assert.True(Driver.EnterDailyPlay(Today));
        Driver.StepFor(1.0);
        Assert.All(hints, h => Assert.Equal(0f, h.Alpha));

        Driver.World.Input.PressKey(Key.Escape);
        Driver.Step();
        Tap(Driver.Game.HudButtons.Pause.HomeButton);
        Assert.True(Driver.StepUntil(() => GameManager.CurrentState == GameState.Home, 2));
        Assert.True(Driver.EnterPlay());
        Driver.StepFor(1.0);
        Assert.Equal(1f, hints[index].Alpha);
    }
}
