/*
 * Opens the level map in a running game and checks replaying, locked rows, scrolling, larger text,
 * damaged saved results and allocations. A test first calls `Start`, which builds a game with a
 * chosen number of levels and a stored level index, then waits until the home screen takes clicks.
 * Input goes through `Feed` or `Press`, each of which also steps one frame, and `RowAt` finds the
 * row now showing a given position. Positions and indices count from 0 while names and labels
 * count from 1, so index 5 is L06, shown as "Level 6".
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Input;
using Key = Stackrun.Engine.Input.Key;

namespace Stackrun.Tests.Input;

/// <summary>
/// The level map through the window's input path (mouse position, button and wheel per frame,
/// fed as the window reads them) on the whole game, in portrait.
/// </summary>
public sealed class LevelMapInputTests : IDisposable
{
    private const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// At 60 frames a second a click is held for about 83 ms.
    /// </summary>
    private const int HeldFrames = 5;

    private readonly LogCapture _log;
    private readonly WindowInput _window = new(clicks: null);
    /// <summary>
    /// Null until `Start` has run, so a test has to call that before it touches the map or the
    /// board.
    /// </summary>
    private GameDriver _driver = null!;

    public LevelMapInputTests()
    {
        // Saved values and game state live in statics; without the reset a test could see the
        // stars or the level index of the one before it.
        Statics.ResetAll();
        _log = new LogCapture();
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    private LevelMapUI Map => _driver.Game.Map.Map;

    [Fact]
    public void A_cleared_level_replays_from_the_map_raising_its_stars_and_leaves_the_index_and_the_kept_level_alone()
    {
        Start(levels: 30, index: 5);
        // Level 3 starts with one star and a best of 4 moves, so the replay has something to
        // improve and the row has something to show.
        Prefs.SetInt(LevelStars.KeyPrefix + "L03", 1);
        Prefs.SetInt(EndResultUI.BestMovesKeyPrefix + "L03", 4);

        // Level 6, the next one, is played and left after one move: it is kept.
        Assert.True(_driver.EnterPlay());
        _driver.Move(2, 2);
        Assert.True(_driver.StepUntilAtRest(5));
        GoHome();
        var kept = ResumeController.Stored();
        // Kept under index 5 with its one move. The replay below must leave this record as it is.
        Assert.Equal((5, 1), (kept!.Index, kept.Moves.Count));

        Click(_driver.Game.Map.LevelsButton);
        Assert.True(Map.IsOpen);
        Assert.Equal((30, 5), (Map.Count, Map.Next));
        var row = RowAt(2);
        Assert.Equal(("Level 3", "\u2605\u2606\u2606", "Best: 4 moves"), (row.Number.Text, row.Stars.Text, row.Best.Text));
        // With the next level at 5, position 5 is the first one not cleared, and everything from 6
        // on is locked.
        Assert.Equal("Next level", RowAt(5).Best.Text);
        Assert.Equal("Locked", RowAt(6).Best.Text);
        Assert.False(RowAt(6).Button.Interactable);

        Click(row.Button);
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.InGame && _driver.IsAtRest, 5));
        Assert.Equal("L03", _driver.Game.LevelManager.CurrentLevelData!.Name);
        Assert.Equal("Level 3", _driver.Game.Interface.HudLevelLabel.Text);
        // Wins in a single move on the board that `Start` lays out.
        _driver.Move(0, 1);
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.EndWin, 5));
        Assert.True(_driver.StepUntilAtRest(10));
        // The index stays at 5 because a replay does not advance the player, while the stars rise
        // from 1 to 3: the level was won in one move and its `BestWin` is 1.
        Assert.Equal(5, LevelManager.LevelIndex);
        Assert.Equal(3, LevelStars.Stored(_driver.Game.LevelManager.CurrentLevelData!));
        Assert.Equal("Back to levels", _driver.Game.Interface.NextLevelButton.GameObject.GetComponentInChildren<TextLabel>()!.Text);

        // Back to the map, on the replayed level; Play then finds level 6 as it was left.
        Click(_driver.Game.Interface.NextLevelButton);
        Assert.Equal(GameState.Home, GameManager.CurrentState);
        Assert.True(Map.IsOpen);
        Assert.Equal(2, Map.Cursor);
        Assert.Single(ResumeController.Stored()!.Moves);
        Press(Key.Escape);
        Assert.False(Map.IsOpen);
        Assert.True(_driver.EnterPlay());
        // Play resumes L06 with the move made before the replay, so neither the replay nor the map
        // cleared the kept level.
        Assert.Equal(("L06", 1), (_driver.Game.LevelManager.CurrentLevelData!.Name, _driver.Board.MovesMade));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_fast_double_click_on_a_row_replays_it_once_and_its_second_click_never_reaches_the_board()
    {
        Start(levels: 30, index: 5);
        var entered = 0;
        // Counts entries into play, so a second start by the second click would show as 2.
        GameManager.GameStateChanged += state => entered += state == GameState.InGame ? 1 : 0;
        Click(_driver.Game.Map.LevelsButton);
        // Taken before the first click, because the second one must land on the same point
        // whatever is shown there by then.
        var at = RowAt(3).Rect.GetScreenRect().Center;

        // Two presses 120 ms apart, each held 50 ms.
        for (var frame = 0; frame < 7 + 3 + 1; frame++)
        {
            // Seven frames make one round: the button is down in frames 0 to 2 and 7 to 9, goes
            // down at 0 and 7, and is up in the last frame, 10.
            var into = frame % 7;
            var held = frame < 10 && into < 3;
            Feed(at, held, wentDown: held && into == 0);
        }

        // Waits for the game and the world to come to rest, so that a tap that reached the board
        // late would still show in the checks below.
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.InGame && _driver.IsAtRest && _driver.World.IsAtRest, 5));
        Assert.Equal(1, entered);
        Assert.Equal("L04", _driver.Game.LevelManager.CurrentLevelData!.Name);
        Assert.Null(_driver.Game.Board.PlayerController.SelectedContainer);
        Assert.Equal(0, _driver.Board.MovesMade);
    }

    [Fact]
    public void A_locked_row_takes_no_click_and_the_next_level_plays_as_Play_does()
    {
        Start(levels: 30, index: 5);
        // The third element of the home screen's progression opens the map on position 7, two past
        // the next level.
        Click(_driver.Game.Interface.HomeProgression.GameObject.GetComponentsInChildren<Game.Hud.ProgressionUIElement>()[2].GetComponent<Button>()!);
        Assert.True(Map.IsOpen);
        Assert.Equal(7, Map.Cursor);

        // Uses `ClickAt` because `Click` first waits for the button to take clicks, which a locked
        // row does not do.
        ClickAt(RowAt(7).Rect.GetScreenRect().Center);
        Assert.True(Map.IsOpen);
        Assert.Equal(GameState.Home, GameManager.CurrentState);

        Click(RowAt(5).Button);
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.InGame, 5));
        // The next level started from its row is no replay, so winning it moves the index from 5
        // to 6, unlike the win of a cleared level.
        Assert.Null(_driver.Game.LevelManager.ReplayIndex);
        _driver.Move(0, 1);
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.EndWin, 5));
        Assert.Equal(6, LevelManager.LevelIndex);
        Assert.Equal("Next level", _driver.Game.Interface.NextLevelButton.GameObject.GetComponentInChildren<TextLabel>()!.Text);
    }

    [Fact]
    public void The_list_scrolls_by_wheel_drag_and_keys_and_a_drag_clicks_no_row()
    {
        // The next level is the last of 120, so the map opens scrolled down and has room to scroll
        // up.
        Start(levels: 120, index: 119);
        Click(_driver.Game.Map.LevelsButton);
        Assert.True(Map.IsOpen);
        var atNext = Map.Offset;
        Assert.True(atNext > 0f);

        // The wheel turned away from the player shows the rows above, easing there over frames.
        Feed(MiddleOfList(), held: false, wentDown: false, wheel: 2f);
        // One frame after the wheel the list is still on its way. Two notches come to 450 units in
        // the end, which is checked once the world rests.
        Assert.True(Map.Offset > atNext - 450f);
        Assert.True(_driver.StepUntil(() => _driver.World.IsAtRest, 3));
        Assert.Equal(atNext - 450f, Map.Offset, 1f);

        // A drag of 300 pixels down the screen shows the rows 600 canvas units above, and plays nothing.
        var before = Map.Offset;
        var from = MiddleOfList();
        Feed(from, held: true, wentDown: true);
        // Ten frames of 30 pixels each. One screen pixel is two canvas units here, so 300 pixels
        // move the list by 600.
        for (var i = 1; i <= 10; i++)
        {
            Feed(from + new Vector2(0f, 30f * i), held: true, wentDown: false);
        }

        Feed(from + new Vector2(0f, 300f), held: false, wentDown: false);
        _driver.Step();
        // The release ended over the list, yet the game is still on the home screen: the press had
        // become a drag and clicked no row.
        Assert.Equal(before - 600f, Map.Offset, 1f);
        Assert.Equal(GameState.Home, GameManager.CurrentState);
        Assert.True(Map.IsOpen);

        Press(Key.Home);
        Assert.True(_driver.StepUntil(() => _driver.World.IsAtRest, 3));
        Assert.Equal((0, 0f), (Map.Cursor, Map.Offset));
        // A page down and one row down followed by a page up leaves 1 whatever the size of a page,
        // so the test does not depend on how many rows fit.
        Press(Key.PageDown);
        Press(Key.Down);
        var cursor = Map.Cursor;
        Assert.True(cursor > 2);
        Press(Key.PageUp);
        Assert.Equal(1, Map.Cursor);
        Press(Key.End);
        Assert.True(_driver.StepUntil(() => _driver.World.IsAtRest, 3));
        Assert.Equal(119, Map.Cursor);
        Assert.Equal("Level 120", RowAt(119).Number.Text);

        // Enter plays the cursor's row: the last, the next level.
        Press(Key.Enter);
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.InGame, 5));
        Assert.Equal("L120", _driver.Game.LevelManager.CurrentLevelData!.Name);
    }

    [Fact]
    public void A_frame_of_the_map_allocates_nothing_at_rest_nor_while_it_scrolls()
    {
        Start(levels: 120, index: 60);
        Click(_driver.Game.Map.LevelsButton);
        Assert.True(_driver.StepUntil(() => _driver.World.IsAtRest, 3));
        var point = MiddleOfList();

        // Warm up every path: the wheel's ease, a rebinding of rows, a rest.
        for (var i = 0; i < 3; i++)
        {
            Feed(point, held: false, wentDown: false, wheel: -1f);
            _driver.StepUntil(() => _driver.World.IsAtRest, 3);
        }

        // First measurement: 30 frames with the list still. The check after it confirms that the
        // world was indeed at rest.
        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                _driver.Step();
            }
        }));
        Assert.True(_driver.World.IsAtRest);

        // Second measurement: the wheel sets the list moving inside the measured block, so the
        // frames of the ease and the rows passing by are counted too.
        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            Feed(point, held: false, wentDown: false, wheel: -3f);
            for (var i = 0; i < 30; i++)
            {
                _driver.Step();
            }
        }));
    }

    [Fact]
    public void A_larger_text_set_while_the_map_is_open_stands_each_row_in_two_lines_keeps_the_cursor_in_view_and_a_row_still_plays()
    {
        Start(levels: 120, index: 60);
        Click(_driver.Game.Map.LevelsButton);
        Assert.True(_driver.StepUntil(() => _driver.World.IsAtRest, 3));
        // The row's layout at normal text size, kept to show further down that going back to 1
        // restores exactly these values.
        var authored = (RowAt(60).Rect.SizeDelta, RowAt(60).Number.RectTransform!.SizeDelta, RowAt(60).Best.RectTransform!.AnchoredPosition);

        PlayerSettings.TextSize = 1.5f;
        Assert.True(_driver.StepUntil(() => _driver.World.IsAtRest, 3));
        var (row, below) = (RowAt(60), RowAt(61));
        var (number, best) = (row.Number.RectTransform!.GetScreenRect(), row.Best.RectTransform!.GetScreenRect());
        // Y grows down the screen, so the best result is below the level when its top is at or
        // past the level's bottom; half a pixel is allowed for rounding.
        Assert.True(best.Y >= number.YMax - 0.5f, $"the best result {best} is not under the level {number}");
        Assert.True(below.Rect.GetScreenRect().Y >= row.Rect.GetScreenRect().YMax, "two rows overlap");
        var list = Map._viewport.GetScreenRect();
        // Taller rows push the ones below them down, so the list has to scroll along to keep row
        // 60 inside the viewport.
        Assert.True(row.Rect.GetScreenRect().Y >= list.Y && row.Rect.GetScreenRect().YMax <= list.YMax, "the cursor's row left the list");

        PlayerSettings.TextSize = 1f;
        _driver.Step();
        Assert.Equal(authored, (RowAt(60).Rect.SizeDelta, RowAt(60).Number.RectTransform!.SizeDelta, RowAt(60).Best.RectTransform!.AnchoredPosition));
        PlayerSettings.TextSize = 1.25f;
        Assert.True(_driver.StepUntil(() => _driver.World.IsAtRest, 3));
        // Rows have moved and grown at 1.25; a click on row 59 starting L60 shows that the
        // clickable areas moved with them.
        Click(RowAt(59).Button);
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.InGame, 5));
        Assert.Equal("L60", _driver.Game.LevelManager.CurrentLevelData!.Name);
    }

    [Fact]
    public void Damaged_stars_and_best_results_cost_one_warning_each_and_the_map_shows_the_rest()
    {
        Start(levels: 10, index: 4);
        // Text where a number belongs reads as no stars. The negative best of L02 is dropped too
        // and its row says "Cleared", but the two stars stored beside it are still shown.
        Prefs.SetString(LevelStars.KeyPrefix + "L01", "lots");
        Prefs.SetInt(LevelStars.KeyPrefix + "L02", 2);
        Prefs.SetInt(EndResultUI.BestMovesKeyPrefix + "L02", -3);

        Click(_driver.Game.Map.LevelsButton);
        Assert.Equal("\u2606\u2606\u2606", RowAt(0).Stars.Text);
        Assert.Equal(("\u2605\u2605\u2606", "Cleared"), (RowAt(1).Stars.Text, RowAt(1).Best.Text));
        Assert.Equal(2, _log.Warnings.Count());
        Press(Key.Escape);
        Click(_driver.Game.Map.LevelsButton);
        // Opening the map again reads the same bad values and must not warn a second time.
        Assert.Equal(2, _log.Warnings.Count());
    }

    /// <summary>
    /// Builds a looping list of levels L01, L02 and so on, stores the index of the next one, and
    /// returns when the home screen is still and the Levels button takes clicks. The index and the
    /// starting board are set before the world is loaded.
    /// </summary>
    private void Start(int levels, int index)
    {
        var loop = Enumerable.Range(1, levels).Select(n => new LevelData
        {
            Name = $"L{n:00}",
            NumberCollumn = 3,
            MaxColor = 5,
            Objective = 3,
            NumberCellToSpawn = 3,
            StockSize = 12,
            Seed = n,
            BestWin = 1,
        }).ToList();
        var game = GameBuilder.Build([], loop);
        game.World.Screen.Width = 540;
        game.World.Screen.Height = 960;
        Prefs.SetInt(LevelManager.LevelIndexKey, index);

        // Column 0 onto column 1 makes three 1s in a row: with an objective of 3 that move wins.
        game.Board.StockManager.StartingBoard = [[1], [1, 1], [2, 3, 4]];
        _driver = new GameDriver(game, FrameSeconds);
        _driver.World.FinishLoading();
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.Home && _driver.Game.Map.LevelsButton.IsInteractableInHierarchy && _driver.World.IsAtRest, 10));
    }

    /// <summary>
    /// Steps one frame first so that the rows show the current scroll position. `Single` throws
    /// when no row, or more than one, has that position, so the row asked for has to be among those
    /// the map currently holds.
    /// </summary>
    private LevelMapRow RowAt(int position)
    {
        _driver.Step();
        return Map._rows.Single(r => r.Position == position);
    }

    private Vector2 MiddleOfList() => Map._viewport.GetScreenRect().Center;

    /// <summary>
    /// Leaves a level as a player does: Escape opens the pause panel, whose Home button can be
    /// clicked once the panel is open.
    /// </summary>
    private void GoHome()
    {
        Press(Key.Escape);
        Assert.True(_driver.StepUntil(() => _driver.Game.HudButtons.Pause.Panel.IsOpen, 2));
        Click(_driver.Game.HudButtons.Pause.HomeButton);
        Assert.True(_driver.StepUntil(() => GameManager.CurrentState == GameState.Home && _driver.IsAtRest, 5));
    }

    /// <summary>A click where the button is, once it takes clicks, as the window reads one.</summary>
    private void Click(Button button)
    {
        // A button may be disabled or not drawn while a screen is still appearing, so the click
        // waits up to five seconds for it and names the button if it gives up.
        Assert.True(_driver.StepUntil(() => button.IsInteractableInHierarchy && button.IsDrawn, 5), $"{button.Name} never took clicks");
        ClickAt(button.RectTransform!.GetScreenRect().Center);
    }

    private void ClickAt(Vector2 at)
    {
        // The last round of the loop has the button up and is the release; the extra step
        // afterwards gives the game one more frame to act on the click.
        for (var frame = 0; frame <= HeldFrames; frame++)
        {
            Feed(at, held: frame < HeldFrames, wentDown: frame == 0);
        }

        _driver.Step();
    }

    private void Press(Key key)
    {
        _driver.World.Input.PressKey(key);
        _driver.Step();
    }

    /// <summary>
    /// One frame of window input with the wheel's movement in notches: positive values show the
    /// rows above, negative ones those below.
    /// </summary>
    private void Feed(Vector2 at, bool held, bool wentDown, float wheel = 0f)
    {
        _window.Feed(_driver.World.Input, new WindowPointer(at, held, wentDown, Wheel: wheel));
        _driver.Step();
    }
}
