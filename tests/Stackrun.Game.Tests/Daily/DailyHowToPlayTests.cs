using Stackrun.Engine.Input;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Daily;

/// <summary>On fresh progress the "How to play" menu belongs to the first level of the sequence, not to a daily puzzle.</summary>
public sealed class DailyHowToPlayTests : DailyScene
{
    private bool _openedOnEntry;

    public DailyHowToPlayTests()
    {
        BuildGame();

        // Registered after the menu's own handler, so it sees what entering play did to the menu.
        GameManager.GameStateChanged += state => _openedOnEntry |= state == GameState.InGame && Driver.Game.Interface.InformationMenu.IsOpen;
    }

    [Fact]
    public void A_daily_puzzle_on_fresh_progress_opens_no_menu_yet_the_O_key_still_does_and_the_first_level_opens_it()
    {
        Assert.Equal(0, LevelManager.LevelIndex);
        var play = Daily.PlayButton;
        play.UpdateDate(Today);
        play.GetComponent<Button>()!.Click();
        Assert.True(Driver.StepUntil(() => GameManager.CurrentState == GameState.InGame && Driver.IsAtRest, 10));
        Driver.StepFor(1.0);
        Assert.False(_openedOnEntry);
        Assert.False(Driver.Game.Interface.InformationMenu.IsOpen);

        Driver.World.Input.PressKey(Key.O);
        Driver.Step();
        Assert.True(Driver.Game.Interface.InformationMenu.IsOpen);
        Assert.True(Driver.CloseOverlays());

        // Home, then Play: the first level of the sequence.
        Driver.World.Input.PressKey(Key.Escape);
        Driver.Step();
        Tap(Driver.Game.HudButtons.Pause.HomeButton);
        Assert.True(Driver.StepUntil(() => GameManager.CurrentState == GameState.Home, 2));
        Assert.True(Driver.EnterPlay());
        Assert.True(_openedOnEntry);
        Assert.Null(Driver.Game.LevelManager.DailyDate);
    }
}
