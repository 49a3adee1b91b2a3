using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Leaderboard;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Core;
using LeaderboardComponent = Stackrun.Game.Leaderboard.Leaderboard;

namespace Stackrun.Game.Tests.Leaderboard;

/// <summary>
/// The whole game on its home screen, driven through the real input path, with handles on the
/// leaderboard's parts. Built on the preference store in place, so a second scene on the same
/// store is the game started again.
/// </summary>
internal sealed class LeaderboardScene
{
    private const float Frame = 1f / 60f;

    // Long enough for the page's slide, the popup's growth and a one-second count.
    private const double VisitSeconds = 2.0;

    public LeaderboardScene()
    {
        Game = GameBuilder.Build(LevelLibrary.LoadForGame());
        Driver = new GameDriver(Game, Frame);
        Game.World.Screen.Width = 1080;
        Game.World.Screen.Height = 1920;
        Game.World.FinishLoading();
        if (!Driver.StepUntil(() => GameManager.CurrentState == GameState.Home && LeaderboardTab.IsInteractableInHierarchy && LeaderboardTab.IsDrawn, 5))
        {
            throw new InvalidOperationException("the home page never took input");
        }
    }

    public BuiltGame Game { get; }

    public GameDriver Driver { get; }

    public World World => Game.World;

    public LeaderboardPageBuilder Parts => Game.Interface.Leaderboard;

    public Button LeaderboardTab => Game.Interface.Home.LeaderboardTab.GetComponent<Button>()!;

    public Button PlayTab => Game.Interface.Home.PlayTab.GetComponent<Button>()!;

    public LeaderboardComponent Leaderboard => Parts.Leaderboard;

    public LeaderboardSettings Settings => Parts.Settings;

    /// <summary>The popup in the scene, once the first show has created it.</summary>
    public LeaderboardPopup? Popup => World.FindObjectOfType<LeaderboardPopup>(includeInactive: true);

    public LeaderboardPopup ShownPopup => Popup ?? throw new InvalidOperationException("no popup was created");

    public bool OnboardingDrawn => Parts.Onboarding.GetComponent<Canvas>()!.Enabled;

    /// <summary>Taps the leaderboard tab and steps until the slide has started (the popup is about to show).</summary>
    public void TapOpen()
    {
        Driver.TapButton(LeaderboardTab);
        Driver.StepUntil(() => !World.Input.HasPendingTaps, 1.0);
    }

    public void Visit()
    {
        TapOpen();
        Driver.StepFor(VisitSeconds);
    }

    /// <summary>Closes the onboarding if it is up, then goes to the play page, and waits until the switch is over.</summary>
    public void Leave()
    {
        if (Parts.Onboarding.IsVisible)
        {
            Driver.TapButton(Parts.OnboardingCloseButton);
            Driver.StepFor(0.5);
        }

        Driver.TapButton(PlayTab);
        Driver.StepFor(1.0);
    }

    /// <summary>Plays the first level to a win without moves: the board's win event, as the board raises it.</summary>
    public void WinALevel()
    {
        if (!Driver.EnterPlay())
        {
            throw new InvalidOperationException("the level did not start");
        }

        BoardOutcome.Win(Game.GameManager);
    }

    public void StepFor(double seconds) => Driver.StepFor(seconds);
}
