using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>A hint in the real window: the pointing hand presses the source column of the move it shows, then its target.</summary>
public sealed class HintWindowTests : IDisposable
{
    // The game's hint search stops after a few tenths of a second; without that cap a hint
    // depends on nothing but the board, however busy the machine is.
    private static readonly SolveLimits Limits = SolveLimits.Hint with { MaxTime = null };

    // The glove's fill, as the picture draws it.
    private static readonly (int R, int G, int B) Glove = (255, 246, 232);

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-hint-").FullName;

    public HintWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string, bool> Levels => new()
    {
        { "level-1", true },
        { "four-columns", false },
    };

    /// <summary>
    /// Level 1's hint is a move within a column; the first four-column level's goes from one column
    /// to another. Shots are taken in the middle of each of the two presses of the first round.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(Levels))]
    public void H_shows_the_hand_pressing_the_hinted_source_column_then_its_target(string name, bool firstLevel)
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);
        var loop = library.Loop.ToList().FindIndex(l => l.NumberCollumn == 4 && !l.HardLevel);
        Assert.True(loop >= 0, "no four-column level ships");
        BuiltGame? game = null;
        GameDriver? driver = null;
        var shots = new List<string>();
        var fingertips = new List<System.Numerics.Vector2>();
        var over = new List<StockContainer?>();
        var lit = new List<bool>();
        var settings = new PlaySettings(540, 960, null, 420, null, null) { Level = firstLevel ? 0 : library.Tutorial.Count + loop, FrameTime = 1f / 60f };
        var script = new Script();
        HintHand Hand() => game!.Hint.Hand;
        void Shoot(int press)
        {
            shots.Add(Shots.Save(_folder, $"hint-{name}-press-{press}.png"));
            fingertips.Add(Hand().Fingertip);
            over.Add(Hand().Over);
            lit.Add(Hand().Lit is not null);
        }

        script.When(() => game!.Interface.PlayButton.IsInteractableInHierarchy && game.Interface.PlayButton.IsDrawn,
            w => w.Input.InjectTap(game!.Interface.PlayButton.RectTransform!.GetScreenRect().Center));
        script.When(() => GameManager.CurrentState == GameState.InGame && driver!.IsAtRest && game!.Board.CameraRig.IsSettled,
            w =>
            {
                // Level 1 opens "How to play" over the board.
                if (driver!.IsCovered)
                {
                    w.Input.PressKey(Key.Escape);
                }
            });
        script.When(() => driver!.IsAtRest && !driver.IsCovered, w => w.Input.PressKey(Key.H));
        script.When(() => Hand().IsPressed && Hand().Presses == 1, _ => Shoot(1));
        script.When(() => Hand().IsPressed && Hand().Presses == 2, _ => Shoot(2));

        var host = new GameHost(settings with { PrefsDir = _folder }, () =>
        {
            game = GameFactory.Build(settings);
            game.Hint._limits = Limits;
            driver = new GameDriver(game, 1f / 60f);
            return game.World;
        }, TextWriter.Null, TextWriter.Null, script.Run);

        Assert.Equal(0, host.Run());
        Assert.True(script.Done, $"the script stopped at step {script.Step}");
        var move = game!.Hint.LastHint!.Value;
        Assert.Equal(firstLevel, move.From == move.To);
        Assert.Equal([driver!.Columns[move.From], driver.Columns[move.To]], over);
        Assert.Equal([true, false], lit);
        for (var i = 0; i < shots.Count; i++)
        {
            var image = PngImage.Load(shots[i]);
            Assert.True(image.DistinctColors > 50, "the shot is one colour");

            // The glove is drawn just below the fingertip it presses with.
            var below = image.At(fingertips[i] + new System.Numerics.Vector2(0f, 25f));
            Assert.True(Math.Abs(below.R - Glove.R) + Math.Abs(below.G - Glove.G) + Math.Abs(below.B - Glove.B) < 30,
                $"{shots[i]}: below the fingertip at {fingertips[i]} is {below}, not the glove");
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
