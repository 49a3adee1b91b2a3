/*
 * Plays the game in a real window from scripted taps and key presses, and checks what is drawn and
 * which state the game ends in. Each test queues steps on a Script, a condition with an action,
 * then runs a GameHost that builds the game and drives the script; final checks follow once the
 * window has closed. The game variable is filled by the host's build callback, so the steps read
 * it through lambdas and not when they are queued. PlayScripted does this for tests that bring
 * their own level and board.
 */
using System.Numerics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Hosting;
using Stackrun.Rendering;
using Stackrun.Text;

namespace Stackrun.Tests.Window;

/// <summary>
/// What plays around the board, in the real window: the cells' symbols, the keyboard's focus
/// rings, the pause page and the end pages' results. Each run keeps its screenshots in its
/// folder; with STACKRUN_SHOTS set to a folder they are copied there to be looked at.
/// </summary>
public sealed class AroundTheBoardWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-around-").FullName;

    /// <summary>
    /// Game state and its events are static, so they are reset before each test here and again in
    /// Dispose, which also drops the folder with its screenshots.
    /// </summary>
    public AroundTheBoardWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void Every_cell_of_an_eight_colour_level_shows_its_symbol_and_the_keys_show_their_rings_and_the_pause_page()
    {
        // Index 72 is a loop level of four full columns of five cells and all eight colours, and not a hard one (no announcer over it).
        BuiltGame? game = null;
        var settings = new PlaySettings(540, 960, Path.Combine(_folder, "last.png"), 700, null, _folder) { FrameTime = 1f / 60f, Level = 72 };
        var script = new Script();
        script.When(() => game!.Interface.PlayButton.IsDrawn && game.Interface.PlayButton.IsInteractableInHierarchy, w => w.Input.InjectTap(game!.Interface.PlayButton.RectTransform!.GetScreenRect().Center));
        // The shot waits for the cells and the camera to stand still, because the cells' places in
        // it are worked out after the run, from where the camera is then.
        script.When(() => GameManager.CurrentState == GameState.InGame && new GameDriver(game!, 1f / 60f).IsAtRest && game!.Board.CameraRig.IsSettled, _ => Save("symbols.png"));
        script.When(() => true, w => w.Input.PressKey(Key.Right));
        script.When(() => true, _ => Save("board-ring.png"));
        script.When(() => true, w => w.Input.PressKey(Key.Tab));
        script.When(() => true, _ => Save("button-ring.png"));
        script.When(() => true, w => w.Input.PressKey(Key.Escape));
        // An empty action makes this step a pure wait: the next Tab must reach the pause page, not
        // the board beneath it.
        script.When(() => game!.HudButtons.Pause.ResumeButton.IsDrawn, _ => { });
        script.When(() => true, w => w.Input.PressKey(Key.Tab));
        script.When(() => true, _ => Save("pause.png"));

        var status = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, script.Run).Run();
        Assert.Equal(0, status);
        Assert.True(script.Done, $"the script stopped at step {script.Step}");

        // Every mark but the ring covers the middle of its face; the ring leaves it in the cell's colour.
        var shot = PngImage.Load(Path.Combine(_folder, "symbols.png"));
        var camera = game!.World.MainCamera!;
        var cells = 0;
        foreach (var column in game.Board.StockManager.Columns)
        {
            foreach (var cell in column.Stock)
            {
                var bounds = cell.renderer.Bounds;
                // Two points on the top of the cell are compared: its middle, where a mark would
                // be, and one 0.36 of the width to the side, which should show the plain face.
                var middle = camera.WorldToScreenPoint(bounds.Center + new Vector3(0f, bounds.Size.Y * 0.5f, 0f));
                var beside = camera.WorldToScreenPoint(bounds.Center + new Vector3(bounds.Size.X * 0.36f, bounds.Size.Y * 0.45f, 0f));
                // Distance adds up the three channel differences, so 30 + 20 + 15 = 65 counts as
                // inked and 60 does not. The limit leaves room for shading across the face.
                var inked = Distance(shot.At(middle), shot.At(beside)) > 60;
                Assert.True(inked == (SymbolMarks.For(cell.Value).Name != "ring"), $"the {SymbolMarks.For(cell.Value).Name} of value {cell.Value} at {middle}: {shot.At(middle)} beside {shot.At(beside)}");
                cells++;
            }
        }

        var level = game.LevelManager.CurrentLevelData!;
        Assert.Equal(8, level.MaxColor);
        // Four columns of five make 20 cells. The count proves that the loop above looked at a
        // full board and did not pass on an empty one.
        Assert.Equal(level.NumberCollumn * level.NumberCellToSpawn, cells);
        Assert.Equal(0, game.HudButtons.Keyboard.FocusedSlot);
        Assert.True(game.HudButtons.PauseController.IsOpen);
    }

    /// <summary>
    /// The cases cover both end pages in a tall and a wide window, at normal and larger text, since
    /// long lines and large text are what push labels out of their places.
    /// </summary>
    [DisplayTheory]
    [InlineData(true, 1f, 540, 960)]
    [InlineData(false, 1f, 540, 960)]
    [InlineData(true, 1.5f, 540, 960)]
    [InlineData(false, 1.5f, 540, 960)]
    [InlineData(true, 1.5f, 1280, 720)]
    [InlineData(false, 1.25f, 1280, 720)]
    public void The_end_pages_show_their_results(bool win, float textSize, int width, int height)
    {
        // Objective 3: 0>1 clears 1,1,1 and wins; the other board has no match in its 3 moves.
        int[][] board = win ? [[1], [1, 1], [2, 3]] : [[0, 1], [2, 0], [1, 2]];
        var level = new LevelData { Name = "shot", NumberCollumn = 3, MaxColor = 3, Objective = 3, NumberCellToSpawn = 3, StockSize = 8, Seed = 3 };
        BuiltGame? game = null;
        var settings = new PlaySettings(width, height, Path.Combine(_folder, "last.png"), 600, null, _folder) { FrameTime = 1f / 60f, Level = 5 };
        var script = new Script();
        script.When(() => game!.Interface.PlayButton.IsDrawn && game.Interface.PlayButton.IsInteractableInHierarchy, w =>
        {
            // The text size is set when the interface already exists, so the pages have to take it
            // up while the game runs.
            PlayerSettings.TextSize = textSize;
            w.Input.InjectTap(game!.Interface.PlayButton.RectTransform!.GetScreenRect().Center);
        });
        int[][] moves = win ? [[0, 1]] : [[0, 1], [2, 0], [1, 2]];
        foreach (var m in moves)
        {
            // Number keys count columns from 1: index 0 is D1 and index 2 is D3. The first key
            // picks the source and the second the target; the wait for rest stands only before the
            // source, so a move starts after the one before it has landed.
            script.When(() => GameManager.CurrentState == GameState.InGame && new GameDriver(game!, 1f / 60f).IsAtRest, w => w.Input.PressKey(Key.D1 + m[0]));
            script.When(() => true, w => w.Input.PressKey(Key.D1 + m[1]));
        }

        // A function and not the page itself, because no game exists yet when this line runs.
        var page = win ? (Func<Game.Pages.UIGameStatePage>)(() => game!.Interface.EndWinPage) : () => game!.Interface.EndLosePage;
        var misfits = new List<string>();
        // Text is measured only when the page has faded in fully.
        script.When(() => page().GetComponent<Engine.Widgets.FadeGroup>()!.Alpha >= 1f, w =>
        {
            Save($"{(win ? "won" : "lost")}-{width}x{height}-{textSize}.png");
            using var fonts = FontProvider.ForThisMachine();

            // Under a larger text the board and its counters behind the dim are not this test's business.
            var card = page().Transform.Children.First(c => c.GameObject.Name == "Card").GameObject;
            // Misfits are gathered here and asserted after the run, so the screenshots are saved
            // and the stars are checked even when a label does not fit.
            misfits.AddRange(TextFit.Misfits(w, fonts, textSize > 1f ? card : null));
            misfits.AddRange(TextFit.Overlaps(card));
        });
        if (win)
        {
            // The stars have popped in at their full size, grown with the text and under the best result.
            script.When(() => game!.Stars._stars.All(l => l.Transform.LocalScale.X >= 1f), w =>
            {
                Save($"won-stars-{width}x{height}-{textSize}.png");
                using var fonts = FontProvider.ForThisMachine();
                var card = page().Transform.Children.First(c => c.GameObject.Name == "Card").GameObject;
                misfits.AddRange(TextFit.Misfits(w, fonts, card).Select(m => $"stars: {m}"));
                misfits.AddRange(TextFit.Overlaps(card).Select(m => $"stars: {m}"));
            });
        }

        PlayScripted(settings, level, board, script, built => game = built);
        Assert.True(misfits.Count == 0, string.Join(Environment.NewLine, misfits));
        if (win)
        {
            Assert.Equal("Score 3 / 3", game!.Results.WonScore.Text);
            Assert.Equal("1 move used", game.Results.WonMoves.Text);
        }
        else
        {
            // The objective of 3 less a score of 0.
            Assert.Equal("3 more to clear", game!.Results.LostMissing.Text);
        }
    }

    /// <summary>
    /// The move is made and the pause page opened while the cells still travel, so the winning
    /// clear comes after the player has left. The game must then stay at home and not switch to the
    /// won page.
    /// </summary>
    [DisplayFact]
    public void Home_pressed_while_the_deciding_move_travels_keeps_the_home_screen()
    {
        // 0>6 slides three 2s together across the row: they clear and reach the objective once they land.
        int[][] board = [[2], [3], [4], [0], [1], [3], [2, 2, 0]];
        var level = new LevelData { Name = "away", NumberCollumn = 7, MaxColor = 5, Objective = 3, NumberCellToSpawn = 0, StockSize = 8, Seed = 3 };
        BuiltGame? game = null;
        var states = new List<GameState>();
        var settings = new PlaySettings(540, 960, Path.Combine(_folder, "last.png"), 400, null, _folder) { FrameTime = 1f / 60f, Level = 5 };
        var script = new Script();
        script.When(() => game!.Interface.PlayButton.IsDrawn && game.Interface.PlayButton.IsInteractableInHierarchy, w => w.Input.InjectTap(game!.Interface.PlayButton.RectTransform!.GetScreenRect().Center));
        script.When(() => GameManager.CurrentState == GameState.InGame && new GameDriver(game!, 1f / 60f).IsAtRest, w => w.Input.PressKey(Key.D1));
        script.When(() => true, w => w.Input.PressKey(Key.D7));
        script.When(() => true, w => w.Input.PressKey(Key.Escape));
        script.When(() => game!.HudButtons.Pause.HomeButton.IsDrawn, w =>
        {
            // Checks the premise: if the move had landed already, the test would pass without
            // trying the case it is for.
            Assert.True(game!.Board.StockManager.IsAnimating, "the move had already ended");
            // Subscribed only now, so entering play is not recorded and the list holds just what
            // follows the tap on Home.
            GameManager.GameStateChanged += states.Add;
            w.Input.InjectTap(game.HudButtons.Pause.HomeButton.RectTransform!.GetScreenRect().Center);
        });
        // Waits for the cells to land as well as for the page to fade in; ending sooner would miss
        // a late change to EndWin.
        script.When(() => game!.Interface.HomePage.GetComponent<Engine.Widgets.FadeGroup>()!.Alpha >= 1f && !game.Board.StockManager.IsAnimating, _ => Save("home-after-move.png"));

        PlayScripted(settings, level, board, script, built => game = built);
        Assert.Equal([GameState.Home], states);
        Assert.Equal(GameState.Home, GameManager.CurrentState);
    }

    /// <summary>
    /// Column 2 sends its 2 four places to [2,2,0], where three 2s clear; column 0 sends its 1 one
    /// place to [0,2], where nothing matches. The short move lands first and uses up the budget, so
    /// the clear comes after the loss, although its score of 3 would meet the objective of 1.
    /// </summary>
    [DisplayFact]
    public void A_move_landing_after_the_last_move_lost_the_level_leaves_the_lost_page()
    {
        // Budget 1: 2>6 (far, three 2s) is made while 0>1 (near, no match) travels; 0>1 lands first and loses.
        int[][] board = [[1], [0, 2], [2], [0], [1], [0], [2, 2, 0]];
        var level = new LevelData { Name = "late", NumberCollumn = 7, MaxColor = 3, Objective = 1, NumberCellToSpawn = 0, StockSize = 8, Seed = 3 };
        BuiltGame? game = null;
        var states = new List<GameState>();
        var settings = new PlaySettings(540, 960, Path.Combine(_folder, "last.png"), 400, null, _folder) { FrameTime = 1f / 60f, Level = 5 };
        var script = new Script();
        script.When(() => game!.Interface.PlayButton.IsDrawn && game.Interface.PlayButton.IsInteractableInHierarchy, w => w.Input.InjectTap(game!.Interface.PlayButton.RectTransform!.GetScreenRect().Center));
        script.When(() => GameManager.CurrentState == GameState.InGame && new GameDriver(game!, 1f / 60f).IsAtRest, w =>
        {
            GameManager.GameStateChanged += states.Add;
            w.Input.PressKey(Key.D3);
        });
        // None of these keys waits for rest, so that the second move starts while the first is on
        // its way.
        script.When(() => true, w => w.Input.PressKey(Key.D7));
        script.When(() => true, w => w.Input.PressKey(Key.D1));
        script.When(() => true, w => w.Input.PressKey(Key.D2));
        // A score of 3 shows that the late move did land and clear; without it the test could end
        // before the case arises.
        script.When(() => game!.Interface.EndLosePage.GetComponent<Engine.Widgets.FadeGroup>()!.Alpha >= 1f && game.Board.StockManager.Score >= 3 && !game.Board.StockManager.IsAnimating, _ => Save("lost-after-late-move.png"));

        PlayScripted(settings, level, board, script, built => game = built);
        // One change only: the late clear must not raise EndWin after EndLose.
        Assert.Equal([GameState.EndLose], states);
        Assert.True(game!.Interface.EndLosePage.GetComponent<Engine.Widgets.FadeGroup>()!.Alpha >= 1f);
    }

    /// <summary>Runs the window on <paramref name="level"/> dealt as <paramref name="board"/> until the script has played to its end.</summary>
    private static void PlayScripted(PlaySettings settings, LevelData level, int[][] board, Script script, Action<BuiltGame> built)
    {
        var status = new GameHost(settings, () =>
        {
            // The first level list is empty and the second holds this one level, so the sequence
            // index of 5 in the settings still plays it.
            var game = GameFactory.Build(settings, [], [level]);
            // The board has to be in place before the host starts the game, as it takes the place
            // of the seeded deal. The game is handed to the caller here too, before a script step
            // reads it.
            game.Board.StockManager.StartingBoard = board;
            built(game);
            return game.World;
        }, TextWriter.Null, TextWriter.Null, script.Run).Run();

        Assert.Equal(0, status);
        // A status of 0 does not show that the script got to its end, so that is checked apart;
        // the step number tells which condition was never met.
        Assert.True(script.Done, $"the script stopped at step {script.Step}");
    }

    private void Save(string name) => Shots.Save(_folder, name);

    /// <summary>
    /// Sum of the channel differences, from 0 for equal colours to 765 for black against white;
    /// alpha is left out.
    /// </summary>
    private static int Distance(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
