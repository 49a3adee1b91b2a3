/*
 * Plays a solved daily and a freshly won one through the real game, and checks that sharing from
 * either place shows the "Copied" note. The test queues steps on a Script, which GameHost calls
 * after each drawn frame and which moves on by at most one step a frame. The steps reach the game
 * through a captured variable that the host's builder sets, so nothing may use it before the run
 * starts. Layout faults are gathered on the way and asserted after the run.
 */
using System.Reflection;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Daily;
using Stackrun.Hosting;
using Stackrun.Text;

namespace Stackrun.Tests.Window;

/// <summary>
/// Share in the real window: on the calendar for a solved day and under a won daily's card,
/// with its "Copied" note, upright and wide; the texts fit. With STACKRUN_SHOTS set to a folder
/// the screenshots are copied there to be looked at.
/// </summary>
public sealed class ShareWindowTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 12, 23);
    private static readonly DateTime Solved = new(2026, 12, 21);

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-share-").FullName;

    public ShareWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Share_shows_for_a_solved_day_and_on_a_won_dailys_page_and_its_note_fits(int width, int height)
    {
        BuiltGame? game = null;
        var misfits = new List<string>();
        var settings = new PlaySettings(width, height, null, 900, null, _folder) { FrameTime = 1f / 60f, Level = 7, Today = Today };
        var script = new Script();
        var frames = 0;
        // Counts only the frames on which its step is the waiting one, so the step runs on the
        // 40th frame after the step before it.
        bool Settled() => ++frames % 40 == 0;
        void Look(World w, string name)
        {
            using var fonts = FontProvider.ForThisMachine();
            misfits.AddRange(TextFit.Misfits(w, fonts).Select(m => $"{name}: {m}"));
            Shots.Save(_folder, $"{name}-{width}x{height}.png");
        }

        script.When(() => game!.Interface.PlayButton.IsDrawn && game.Interface.PlayButton.IsInteractableInHierarchy, w => w.Input.PressKey(Key.D1));
        script.When(Settled, _ => game!.Interface.Daily.PlayButton.UpdateDate(Solved));
        script.When(() => game!.Share.CalendarShare._button.IsDrawn, w => w.Input.InjectTap(game!.Share.CalendarShare._button.RectTransform!.GetScreenRect().Center));
        script.When(() => game!.Share.CalendarShare.ShowsCopied, w => Look(w, "calendar-share"));
        script.When(() => true, _ => game!.Interface.Daily.PlayButton.GetComponent<Engine.Widgets.Button>()!.Click());
        // SetWin is not public and is looked up by its name as a string, so renaming it breaks
        // this step only when the test runs.
        script.When(() => GameManager.CurrentState == GameState.InGame, _ => typeof(GameManager).GetMethod("SetWin", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(game!.GameManager, null));
        var waited = 0;
        // The counter comes last in the condition, so it grows only on frames where the button is
        // drawn and can be pressed; the tap falls on the 151st of them.
        script.When(() => game!.Share.WonShare._button.IsDrawn && game.Share.WonShare._button.IsInteractableInHierarchy && ++waited > 150, w => w.Input.InjectTap(game!.Share.WonShare._button.RectTransform!.GetScreenRect().Center));
        script.When(() => game!.Share.WonShare.ShowsCopied, w => Look(w, "won-share"));

        var status = new GameHost(settings, () =>
        {
            game = GameFactory.Build(settings);
            DailyProgress.MarkSolved(Solved);
            // The date in the key is that of Solved, written out; the two must change together.
            Prefs.SetString(DailyShare.KeyPrefix + "2026-12-21", DailyShare.Compose(Solved, 2, 13, 26, 0, [false, true, false, true, true]));
            return game.World;
        }, TextWriter.Null, TextWriter.Null, script.Run).Run();

        Assert.Equal(0, status);
        Assert.True(script.Done, $"the script stopped at step {script.Step}");
        Assert.True(misfits.Count == 0, string.Join(Environment.NewLine, misfits));
    }
}
