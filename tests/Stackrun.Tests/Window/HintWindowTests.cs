using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>A hint in the real window: the hand pointer taps the source column of the move it shows, then its target.</summary>
public sealed class HintWindowTests : IDisposable
{
    private const int Frames = 420;
    // Frames after H: mid-way through the tap on the source column (0.25 s of slide, 0.15 s of
    // swelling), then through the tap on the target (0.3 s of tap, 0.15 s of hold, 0.25 s of slide).
    private const int HandAtSourceAfter = 24;
    private const int HandAtTargetAfter = 66;

    // The game's hint search stops after a few tenths of a second; without that cap a hint
    // depends on nothing but the board, however busy the machine is.
    private static readonly SolveLimits Limits = SolveLimits.Hint with { MaxTime = null };

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-hint-").FullName;

    public HintWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void H_on_a_seven_column_level_taps_the_hand_on_the_hinted_source_column_then_on_its_target()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);
        var loop = library.Loop.ToList().FindIndex(l => l.NumberCollumn == 7);
        Assert.True(loop >= 0, "no seven-column level ships");
        BuiltGame? game = null;
        GameDriver? driver = null;
        var shots = new[] { Path.Combine(_folder, "hint-source.png"), Path.Combine(_folder, "hint-target.png") };
        var (played, hinted) = (false, 0);
        var handX = new float[2];
        var columnX = new float[2];
        var settings = new PlaySettings(540, 960, null, null, null, null) { Level = library.Tutorial.Count + loop };
        var path = Path.Combine(_folder, "last.png");
        var host = new GameHost(settings with { ScreenshotPath = path, Frames = Frames, FrameTime = 1f / 60f }, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, (world, frame) =>
        {
            driver ??= new GameDriver(game!, 1f / 60f);
            game!.Hint._limits = Limits;
            var play = game!.Interface.PlayButton;
            if (!played && play.IsInteractableInHierarchy && play.IsDrawn)
            {
                world.Input.InjectTap(play.RectTransform!.GetScreenRect().Center);
                played = true;
            }
            else if (played && hinted == 0 && GameManager.CurrentState == GameState.InGame && driver.IsAtRest && game.Board.CameraRig.IsSettled)
            {
                world.Input.PressKey(Key.H);
                hinted = frame;
            }
            else if (hinted > 0 && (frame == hinted + HandAtSourceAfter || frame == hinted + HandAtTargetAfter))
            {
                var at = frame == hinted + HandAtSourceAfter ? 0 : 1;
                var move = game.Hint.LastHint!.Value;
                ScreenCapture.SavePng(shots[at]);
                handX[at] = game.Board.Hand.Transform.Position.X;
                columnX[at] = driver.Columns[at == 0 ? move.From : move.To].Transform.Position.X;
            }
        });

        Assert.Equal(0, host.Run());
        Assert.True(hinted > 0, "the board never came to rest for a hint");
        Assert.Equal(7, driver!.Columns.Count);
        Assert.Equal(1, game!.Hint.HintsUsed);
        Assert.Equal(columnX, handX);
        foreach (var shot in shots)
        {
            Assert.True(PngImage.Load(shot).DistinctColors > 50, "the shot is one colour");
            if (Environment.GetEnvironmentVariable("STACKRUN_SHOTS") is { Length: > 0 } keep)
            {
                File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
            }
        }
    }

    [DisplayFact]
    public void Playing_every_hint_wins_and_the_won_page_says_how_many_were_used()
    {
        BuiltGame? game = null;
        var shot = Path.Combine(_folder, "won-with-hints.png");
        var settings = new PlaySettings(540, 960, shot, 90, null, _folder) { Level = 3, FrameTime = 1f / 60f };
        var host = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, (world, frame) =>
        {
            if (frame != 1)
            {
                return;
            }

            // The whole level is played in the first frame through H and the real taps; the
            // frames the window then draws show the won page.
            game!.Hint._limits = Limits;
            var driver = new GameDriver(game, 1f / 60f);
            Assert.True(driver.EnterPlay(), "the level never came into play");
            while (GameManager.CurrentState == GameState.InGame && driver.Board.MovesLeft > 0)
            {
                world.Input.PressKey(Key.H);
                driver.Step();
                var hint = game!.Hint.LastHint!.Value;
                driver.Move(hint.From, hint.To);
                driver.StepUntil(() => GameManager.CurrentState != GameState.InGame || driver.IsAtRest, 30);
            }
        });

        Assert.Equal(0, host.Run());
        Assert.Equal(GameState.EndWin, GameManager.CurrentState);
        Assert.Equal($"{game!.Hint.HintsUsed} hints used", game.Interface.HintsUsedLabel.Text);
        Assert.True(PngImage.Load(shot).DistinctColors > 20, "the won page is one colour");
        if (Environment.GetEnvironmentVariable("STACKRUN_SHOTS") is { Length: > 0 } keep)
        {
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
    }
}
