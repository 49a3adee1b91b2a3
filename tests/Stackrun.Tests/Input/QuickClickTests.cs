using System.Numerics;
using System.Reflection;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Input;

namespace Stackrun.Tests.Input;

/// <summary>
/// Quick clicks fed as the window reads them (mouse position and button per frame) through the
/// window input, the engine's pointer state and its taps, on the whole game at a fixed frame
/// time: the clicks of a fast double or triple click are 120 ms apart, each held 50 ms.
/// </summary>
public sealed class QuickClickTests : IDisposable
{
    private const float FrameSeconds = 0.01f;
    private const int HeldFrames = 5;
    private const int FramesBetweenPresses = 12;

    private static readonly DateTime Today = new(2026, 12, 23, 15, 0, 0);

    private readonly LogCapture _log;
    private readonly WindowInput _window = new(clicks: null);
    private readonly List<StockContainer> _lifted = new();
    private GameDriver _driver = null!;

    public QuickClickTests()
    {
        Statics.ResetAll();
        Clock.Set(Today);
        _log = new LogCapture();
        PlayerController.OnLiftRun += _lifted.Add;
    }

    public enum PageButton
    {
        Play,
        NextLevel,
        TryAgain,
        DailyContinue,
        DailyTryAgain,
        WonHome,
        LostHome,
        DailyLostHome,
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    [Theory]
    [InlineData(PageButton.Play, 2)]
    [InlineData(PageButton.Play, 3)]
    [InlineData(PageButton.NextLevel, 2)]
    [InlineData(PageButton.NextLevel, 3)]
    [InlineData(PageButton.TryAgain, 2)]
    [InlineData(PageButton.TryAgain, 3)]
    [InlineData(PageButton.DailyContinue, 3)]
    [InlineData(PageButton.DailyTryAgain, 3)]
    [InlineData(PageButton.WonHome, 2)]
    [InlineData(PageButton.WonHome, 3)]
    [InlineData(PageButton.LostHome, 3)]
    [InlineData(PageButton.DailyLostHome, 3)]
    public void The_clicks_after_the_one_that_presses_a_page_button_never_reach_the_board(PageButton which, int clicks)
    {
        var button = OpenPageOf(which);
        var at = button.RectTransform!.GetScreenRect().Center;
        var entered = 0;
        var movesBefore = which == PageButton.Play ? 0 : _driver.Board.MovesMade;
        GameManager.GameStateChanged += state => entered += state == GameState.InGame ? 1 : 0;

        Click(at, clicks);

        var home = which is PageButton.DailyContinue or PageButton.WonHome or PageButton.LostHome or PageButton.DailyLostHome;
        Assert.Equal(home ? GameState.Home : GameState.InGame, GameManager.CurrentState);
        Assert.Equal(home ? 0 : 1, entered);
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState != GameState.InGame || _driver.IsAtRest, 10), "the level did not settle");
        Assert.Empty(_lifted);
        Assert.Null(_driver.Game.Board.PlayerController.SelectedContainer);
        Assert.Equal(home ? movesBefore : 0, _driver.Board.MovesMade);
        if (GameManager.CurrentState != GameState.InGame)
        {
            return;
        }

        // The clicks could have landed on the board: once it has settled, one click there lifts a column.
        Click(at, 1);
        var lifted = Assert.Single(_lifted);
        Assert.Same(lifted, _driver.Game.Board.PlayerController.SelectedContainer);
    }

    public enum Moment
    {
        /// <summary>R on an untouched board deals it again at once: no page moves.</summary>
        DealAfterRestart,

        /// <summary>Escape has closed "How to play" over a board at rest; the menu still fades out.</summary>
        PageFadingOut,
    }

    [Theory]
    [InlineData(Moment.DealAfterRestart)]
    [InlineData(Moment.PageFadingOut)]
    public void A_click_or_key_on_a_column_is_dropped_while_the_level_is_dealt_or_a_page_fades(Moment moment)
    {
        OpenPageOf(PageButton.NextLevel);
        Assert.True(_driver.EnterPlay());
        var player = _driver.Game.Board.PlayerController;
        var input = _driver.World.Input;
        if (moment == Moment.DealAfterRestart)
        {
            input.PressKey(Engine.Input.Key.R);
            _driver.Step();
            Assert.True(_driver.Board.IsAnimating, "the restart dealt nothing");
        }
        else
        {
            input.PressKey(Engine.Input.Key.O);
            Assert.True(_driver.StepUntil(() => _driver.Game.Interface.InformationMenu.CurrentPage?.button?.IsInteractableInHierarchy == true, 3));
            input.PressKey(Engine.Input.Key.Escape);
            _driver.Step();
            Assert.False(_driver.Board.IsAnimating);
            Assert.True(Game.Pages.PageTransitions.AnyPlaying(_driver.World), "the menu did not fade out");
        }

        Click(_driver.ColumnScreenPoint(3), 1);
        _driver.World.Input.PressKey(Engine.Input.Key.D5);
        _driver.Step();

        Assert.Empty(_lifted);
        Assert.True(_driver.StepUntilAtRest(5));
        Assert.Null(player.SelectedContainer);
        Click(_driver.ColumnScreenPoint(3), 1);
        Assert.Same(_driver.Columns[3], Assert.Single(_lifted));
    }

    [Fact]
    public void A_click_made_while_the_players_own_move_travels_is_kept_and_played_once_it_lands()
    {
        OpenPageOf(PageButton.NextLevel);
        _driver.EnterPlay();
        var first = _driver.ColumnScreenPoint(2);
        var second = _driver.ColumnScreenPoint(3);
        var third = _driver.ColumnScreenPoint(4);
        var kept = _driver.Columns[4];

        Click(first, 1);
        Click(second, 1);
        Assert.False(_driver.Game.Board.PlayerController.CanMoveNow);
        Click(third, 1);

        Assert.True(_driver.StepUntil(() => _driver.Board.MovesMade == 1 && _driver.Game.Board.PlayerController.SelectedContainer is not null, 5), "the kept click was not played");
        Assert.Same(kept, _driver.Game.Board.PlayerController.SelectedContainer);
        Assert.Equal(2, _lifted.Count);
    }

    /// <summary>
    /// Builds the game and brings it to the page of <paramref name="which"/>, waiting until its
    /// button takes clicks; a board of the level that the button starts lies under the button.
    /// </summary>
    private Button OpenPageOf(PageButton which)
    {
        var daily = which is PageButton.DailyContinue or PageButton.DailyTryAgain or PageButton.DailyLostHome;
        var lose = which is PageButton.TryAgain or PageButton.LostHome;
        var game = daily ? GameBuilder.Build(LevelLibrary.LoadForGame()) : GameBuilder.Build([], [OneMoveLevel(lose)]);
        game.World.Screen.Width = 540;
        game.World.Screen.Height = 960;
        // Past the first level, which opens "How to play" over the board; seven columns, so that
        // one lies under the page's button.
        Prefs.SetInt(LevelManager.LevelIndexKey, 5);
        game.Board.StockManager.StartingBoard = OneMoveBoard(lose);

        _driver = new GameDriver(game, FrameSeconds);
        _driver.World.FinishLoading();
        Button button;
        if (which == PageButton.Play)
        {
            button = game.Interface.PlayButton;
        }
        else
        {
            Assert.True(daily ? _driver.EnterDailyPlay(Today.Date.AddDays(-1)) : _driver.EnterPlay(), "the level did not start");
            if (daily)
            {
                EndAs(which == PageButton.DailyContinue ? "SetWin" : "SetLose");
            }
            else
            {
                _driver.Move(0, 1);
            }

            var won = which is PageButton.NextLevel or PageButton.DailyContinue or PageButton.WonHome;
            Assert.True(_driver.StepUntil(() => GameManager.CurrentState == (won ? GameState.EndWin : GameState.EndLose), 10), "the level did not end");
            button = which switch
            {
                PageButton.WonHome => game.EndHome.WonHome,
                PageButton.LostHome or PageButton.DailyLostHome => game.EndHome.LostHome,
                _ => won ? game.Interface.NextLevelButton : game.Interface.TryAgainButton,
            };
        }

        Assert.True(_driver.StepUntil(() => button.IsInteractableInHierarchy && button.IsDrawn && !_driver.World.Input.PointerHeld, 10), "the button never took clicks");
        _lifted.Clear();
        return button;
    }

    // Column 0 onto column 1 makes three 1s in a row, which clear: with an objective of 3 that
    // move wins. On the other board it clears nothing, and an objective of 1 in three colours
    // gives a budget of that one move, so it loses.
    private static int[][] OneMoveBoard(bool lose) => [[lose ? 0 : 1], [1, 1], [2, 0, 2], [0, 2, 0], [2, 0, 2], [0, 2, 0], [2, 0, 1]];

    private static LevelData OneMoveLevel(bool lose) => new()
    {
        Name = "quick clicks",
        NumberCollumn = 7,
        MaxColor = 3,
        Objective = lose ? 1 : 3,
        NumberCellToSpawn = 3,
        StockSize = 14,
        Seed = 3,
    };

    private void EndAs(string handler) =>
        typeof(GameManager).GetMethod(handler, BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(_driver.Game.GameManager, null);

    /// <summary>Clicks <paramref name="count"/> times at one point, as the window reads a quick double or triple click.</summary>
    private void Click(Vector2 at, int count)
    {
        var frames = (count - 1) * FramesBetweenPresses + HeldFrames + 1;
        for (var frame = 0; frame < frames; frame++)
        {
            var press = frame / FramesBetweenPresses;
            var into = frame % FramesBetweenPresses;
            var held = press < count && into < HeldFrames;
            _window.Feed(_driver.World.Input, new WindowPointer(at, held, WentDown: held && into == 0));
            _driver.Step();
        }
    }
}
