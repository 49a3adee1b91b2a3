/*
 * Plays one refused drop in the real window and checks that the target column tilts while the
 * cells stay put. A Script holds condition and action pairs that run in order as the host calls it
 * on each frame: start the level, put a full column on the board, tap source and target, take a
 * shot during the shake, wait for rest. The actions store snapshots and the tilt in locals, which
 * the asserts compare after the run.
 */
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>A drop onto a full column of another colour in the real window: the column rocks, and the board stays as it was.</summary>
public sealed class FullColumnWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-full-").FullName;

    public FullColumnWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void A_drop_onto_a_full_column_of_another_colour_rocks_that_column_in_the_window_and_moves_no_cell()
    {
        BuiltGame? game = null;
        GameDriver? driver = null;
        BoardSnapshot? before = null;
        var widestTilt = 0f;
        string? shot = null;
        var script = new Script();
        // The whole script has to finish within these 600 frames, or the Done check fails and
        // names the step it stopped at.
        var settings = new PlaySettings(540, 960, null, 600, null, _folder) { FrameTime = 1f / 60f, Level = 21 };
        // Looked up on each call, because the game does not exist until the host runs the factory
        // below.
        FullColumnShake Shake() => game!.Board.PlayerController.GetComponent<FullColumnShake>()!;

        script.When(() => game!.Interface.PlayButton.IsDrawn && game.Interface.PlayButton.IsInteractableInHierarchy,
            w => w.Input.InjectTap(game!.Interface.PlayButton.RectTransform!.GetScreenRect().Center));
        script.When(() => GameManager.CurrentState == GameState.InGame && driver!.IsAtRest && game!.Board.CameraRig.IsSettled, _ =>
        {
            // The second column full, of colours that differ from the first column's head and
            // never make a run of three.
            var board = game!.Board.StockManager;
            var snapshot = board.TakeSnapshot();
            var head = snapshot.Columns[0][0];
            // The modulo wraps past the last colour: with 6 colours and a head of 4, a is 5 and b
            // is 0. The column then alternates 5, 0, 5, 0 up to its MaxStockSize.
            var (a, b) = ((head + 1) % board._maxColors, (head + 2) % board._maxColors);
            var full = Enumerable.Range(0, board.Columns[1].MaxStockSize).Select(i => i % 2 == 0 ? a : b).ToArray();
            board.RestoreSnapshot(snapshot with { Columns = [snapshot.Columns[0], full, .. snapshot.Columns.Skip(2)] });
            // Taken again after the restore, so the baseline holds the filled column and not the
            // level's own one.
            before = board.TakeSnapshot();
        });
        script.When(() => driver!.IsAtRest, _ => driver!.TapColumn(0));
        // The second tap waits until the first column is selected, so that it counts as the drop.
        script.When(() => driver!.Board.Columns[0].IsSelected, _ => driver!.TapColumn(1));
        // Waits for a tilt beyond 6 to either side, so the shot shows the column clearly leaning.
        script.When(() => Shake().Shaking is not null && MathF.Abs(Shake().Tilt) > 6f, _ =>
        {
            widestTilt = Shake().Tilt;
            shot = Shots.Save(_folder, "full-column-shake.png");
        });
        // Does nothing itself, but keeps the script from being done until the shake has ended and
        // the board is at rest.
        script.When(() => driver!.IsAtRest && Shake().Shaking is null, _ => { });

        var status = new GameHost(settings, () =>
        {
            game = GameFactory.Build(settings);
            driver = new GameDriver(game, 1f / 60f);
            return game.World;
        }, TextWriter.Null, TextWriter.Null, script.Run).Run();

        Assert.Equal(0, status);
        Assert.True(script.Done, $"the script stopped at step {script.Step}");
        Assert.True(PngImage.Load(shot!).DistinctColors > 50, "the shot is one colour");
        var after = game!.Board.StockManager.TakeSnapshot();
        Assert.Equal(before!.Columns, after.Columns);
        // The refused drop still costs a move, although no cell changes place.
        Assert.Equal(before.MovesLeft - 1, after.MovesLeft);
        Assert.InRange(MathF.Abs(widestTilt), 6f, 12f);
    }
}
