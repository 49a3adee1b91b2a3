using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;

namespace Stackrun.Benchmarks;

/// <summary>The whole game scene on its home screen, its pages shown, and a click that switches between two of them.</summary>
internal sealed class HomeScene
{
    /// <summary>A switch settles within half a second: the slide lasts 0.25 s and the tabs' look 0.2 s.</summary>
    public const int FramesPerSwitch = 30;

    private readonly HomePagerBuilder _home;
    private bool _right;

    public HomeScene()
    {
        Statics.ResetAll();
        var level = new LevelData { Name = "bench", MaxColor = 3, NumberCellToSpawn = 3, StockSize = 10, Seed = 1, Objective = 100, NumberCollumn = 3 };
        var game = GameBuilder.Build([], [level]);
        _home = game.Interface.Home;
        Driver = new GameDriver(game, 1f / 60f);
        Driver.World.FinishLoading();

        // The home page has faded in and takes input.
        for (var i = 0; i < 2 * FramesPerSwitch; i++)
        {
            Driver.Step();
        }
    }

    public GameDriver Driver { get; }

    /// <summary>Clicks the leaderboard tab and the play tab in turn; the switch starts in the next frame.</summary>
    public void ClickNextTab()
    {
        _right = !_right;
        (_right ? _home.LeaderboardTab : _home.PlayTab).Button!.Click();
        if (!UIHomeScreenManager.InAnimation)
        {
            throw new InvalidOperationException("The tab click started no switch.");
        }
    }
}
