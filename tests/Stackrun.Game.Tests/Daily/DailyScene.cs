using System.Globalization;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Daily;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Daily;

/// <summary>
/// The whole game with the shipped levels on the fixture's clock (23 December 2026, 15:00), and
/// the current culture pinned to en-US; loaded and stepped to the home screen.
/// </summary>
public abstract class DailyScene : StaticsFixture
{
    protected static readonly DateTime Today = TestNow.Date;

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    protected DailyScene()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    private protected GameDriver Driver { get; private set; } = null!;

    private protected DailyPageBuilder Daily => Driver.Game.Interface.Daily;

    private protected CalendarDatePicker Picker => Daily.Picker;

    protected void BuildGame()
    {
        Driver = new GameDriver(GameBuilder.Build(LevelLibrary.LoadForGame()), 1f / 60f);
        Driver.World.FinishLoading();
        Driver.StepUntil(() => GameManager.CurrentState == GameState.Home, 2);

        // The home page takes taps once it has faded in.
        Driver.StepFor(1.0);
    }

    /// <summary>Switches the home screen to the calendar page and waits until it takes taps.</summary>
    protected void OpenCalendarPage()
    {
        Driver.TapButton(Driver.Game.Interface.Home.CalendarTab.GetComponent<Button>()!);
        Driver.StepFor(1.5);
    }

    /// <summary>Taps a button and steps until the tap has been delivered.</summary>
    protected void Tap(Button button)
    {
        Driver.TapButton(button);
        Driver.StepUntil(() => !Driver.World.Input.HasPendingTaps, 1);
        Driver.Step();
    }

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }
}
