/*
 * Plays a solver's win of one daily level through the whole game, then clicks Share on the won
 * page and again on the calendar, and checks what reaches a recording clipboard. The constructor
 * resets the static state and fixes the clock before the test builds the game, and Dispose resets
 * the statics again. Click needs the driver that the test creates, since it feeds the window's
 * pointer and steps the game one frame at a time.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Daily;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;
using Stackrun.Input;

namespace Stackrun.Tests.Input;

/// <summary>Share on a won daily's page and on the calendar, clicked as the window reads the mouse, into a recording clipboard.</summary>
public sealed class ShareTests : IDisposable
{
    private const float FrameSeconds = 0.01f;
    private static readonly DateTime Today = new(2026, 12, 23, 15, 0, 0);
    private static readonly DateTime Day = new(2026, 12, 21);

    private readonly LogCapture _log;
    private readonly WindowInput _window = new(clicks: null);
    private readonly RecordingClipboard _clipboard = new();
    private GameDriver _driver = null!;

    public ShareTests()
    {
        Statics.ResetAll();
        Clock.Set(Today);
        _log = new LogCapture();
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    [Fact]
    public void Share_copies_the_won_dailys_text_shows_copied_for_a_moment_and_the_calendar_shares_the_solved_day_again()
    {
        var game = GameBuilder.Build(LevelLibrary.LoadForGame());
        game.World.Screen.Width = 540;
        game.World.Screen.Height = 960;
        // Put in before the first click, so that both shares land in the list the asserts read.
        game.Share.Share._clipboard = _clipboard;
        Prefs.SetInt(LevelManager.LevelIndexKey, 5);
        _driver = new GameDriver(game, FrameSeconds);
        _driver.World.FinishLoading();
        var check = new SolverWinnableCheck();
        // The moves are solved for the level that DailyLevels gives for Day, so they can be
        // replayed in order once EnterDailyPlay has opened that day.
        var win = check.Solve(new DailyLevels(check).LevelOf(Day)!);

        Assert.True(_driver.EnterDailyPlay(Day));
        // The pattern also fails to match when the component is missing, so no button and a button
        // that is not active and enabled both pass.
        Assert.False(game.Share.CalendarShare.GetComponent<Button>() is { IsActiveAndEnabled: true });
        foreach (var move in win.Moves)
        {
            _driver.Move(move.From, move.To);
            // Each move has to settle before the next one is made. The last move ends the level,
            // so leaving InGame ends the wait too.
            Assert.True(_driver.StepUntil(() => GameManager.CurrentState != GameState.InGame || _driver.IsAtRest, 10));
        }

        var share = game.Share.WonShare;
        var button = share._button;
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.EndWin && button.IsInteractableInHierarchy && button.IsDrawn, 10), "Share never took clicks");
        var text = game.Share.Share.Text!;
        Assert.StartsWith($"Stackrun daily 2026-12-21 \u2605\u2605\u2605 {win.Moves.Count}/", text, StringComparison.Ordinal);
        Assert.Equal(text, DailyShare.TextOf(Day));

        Click(button.RectTransform!.GetScreenRect().Center);
        Assert.Equal([text], _clipboard.Texts);
        Assert.True(share.ShowsCopied);
        Assert.Equal(GameState.EndWin, GameManager.CurrentState);
        Assert.False(_driver.World.IsAtRest, "the note's timer does not keep the window drawing");
        _driver.StepFor(1.6);
        Assert.False(share.ShowsCopied);

        // Back on the calendar, the solved day shares the same text.
        Click(game.Interface.NextLevelButton.RectTransform!.GetScreenRect().Center);
        var calendar = game.Share.CalendarShare;
        // Reaching Home is not enough: the pointer must also read as released before the next
        // input is sent.
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.Home && !_driver.World.Input.PointerHeld, 5));
        _driver.StepFor(1);
        _driver.World.Input.PressKey(Engine.Input.Key.D1);
        _driver.StepFor(1);
        // The date set here decides what the calendar's Share offers: Day is solved, so its button
        // comes to take clicks, while the day after it, set further down, hides the button.
        game.Interface.Daily.PlayButton.UpdateDate(Day);
        Assert.True(_driver.StepUntil(() => calendar._button.IsInteractableInHierarchy && calendar._button.IsDrawn, 10), "the calendar's Share never took clicks");
        Click(calendar._button.RectTransform!.GetScreenRect().Center);
        Assert.Equal([text, text], _clipboard.Texts);
        Assert.True(calendar.ShowsCopied);

        // A day not solved has nothing to share.
        game.Interface.Daily.PlayButton.UpdateDate(Day.AddDays(1));
        _driver.Step();
        Assert.False(calendar._button.GameObject.ActiveSelf);
        // The log has been captured since the constructor, so an error logged at any step above
        // fails the test here.
        Assert.Empty(_log.Errors);
    }

    private void Click(Vector2 at)
    {
        // Frames 0 to 4 hold the button and frame 5 releases it, which at 0.01 s a frame is a
        // press of 50 ms. Only frame 0 reports the edge.
        for (var frame = 0; frame < 6; frame++)
        {
            var held = frame < 5;
            _window.Feed(_driver.World.Input, new WindowPointer(at, held, WentDown: frame == 0));
            _driver.Step();
        }
    }

    private sealed class RecordingClipboard : IClipboard
    {
        public List<string> Texts { get; } = new();

        public void SetText(string text) => Texts.Add(text);
    }
}
