/*
 * Opens the statistics page in the running game, checks its layout, closes it with Escape and then
 * compares its figures with seeded data. The host's builder stores the counters and solved days
 * before the first frame; a Script then acts after drawn frames, at most one step a frame, and has
 * to finish within the 600 the run is given. The figures are read from the page object after the
 * run, when the page is already closed.
 */
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Daily;
using Stackrun.Hosting;
using Stackrun.Text;

namespace Stackrun.Tests.Window;

/// <summary>
/// The statistics page in the real window, opened by a tap on the play page's button: its
/// texts fit upright and wide, and Escape closes it. With STACKRUN_SHOTS set to a folder the
/// screenshots are copied there to be looked at.
/// </summary>
public sealed class StatisticsWindowTests : IDisposable
{
    private static readonly DateTime Today = new(2027, 1, 4);

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-statistics-").FullName;

    public StatisticsWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_page_opens_from_the_play_page_shows_its_figures_and_chart_and_closes_on_escape(int width, int height)
    {
        BuiltGame? game = null;
        var misfits = new List<string>();
        var settings = new PlaySettings(width, height, null, 600, null, _folder) { FrameTime = 1f / 60f, Level = 7, Today = Today };
        var script = new Script();
        var frames = 0;
        // Both waiting steps share the counter, which stands still while other steps are due: the
        // first passes at 30, the second at 60, so each waits 30 frames.
        bool Settled() => ++frames % 30 == 0;
        script.When(() => game!.Statistics.OpenButton.IsDrawn && game.Statistics.OpenButton.IsInteractableInHierarchy, w => w.Input.InjectTap(game!.Statistics.OpenButton.RectTransform!.GetScreenRect().Center));
        script.When(Settled, w =>
        {
            Assert.True(game!.Statistics.Page.IsOpen);
            using var fonts = FontProvider.ForThisMachine();
            misfits.AddRange(TextFit.Misfits(w, fonts));
            Shots.Save(_folder, $"statistics-{width}x{height}.png");
        });
        script.When(() => true, w => w.Input.PressKey(Key.Escape));
        script.When(Settled, _ => Assert.False(game!.Statistics.Page.IsOpen));

        var status = new GameHost(settings, () =>
        {
            game = GameFactory.Build(settings);
            Prefs.SetInt(PlayStatistics.PlayedKey, 57);
            Prefs.SetInt(PlayStatistics.WonKey, 41);
            Prefs.SetInt(PlayStatistics.LevelStreakKey, 6);
            Prefs.SetInt(PlayStatistics.BestLevelStreakKey, 14);
            Prefs.SetInt(PlayStatistics.HintsKey, 9);
            Prefs.SetInt(PlayStatistics.UndosKey, 123);
            // Gives 34 move counts between 8 and 30 (8, 15, 22, 29, 13 and so on), more than the
            // 30 bars expected of the chart.
            Prefs.SetString(PlayStatistics.WinMovesKey, string.Join(',', Enumerable.Range(0, 34).Select(i => 8 + (i * 7 % 23))));
            // The longest run here is 20 to 23 December, which makes the best daily streak 4.
            foreach (var day in new[] { 20, 21, 22, 23, 28, 29 })
            {
                DailyProgress.MarkSolved(new DateTime(2026, 12, day));
            }

            // The day before Today, with 2 January left unsolved: the current streak is 1 even
            // though Today itself is not solved.
            DailyProgress.MarkSolved(new DateTime(2027, 1, 3));
            return game.World;
        }, TextWriter.Null, TextWriter.Null, script.Run).Run();

        Assert.Equal(0, status);
        Assert.True(script.Done, $"the script stopped at step {script.Step}");
        Assert.True(misfits.Count == 0, string.Join(Environment.NewLine, misfits));
        var page = game!.Statistics.Page;
        // 41 wins of 57 games are 71.9 per cent, so the fraction is cut off, not rounded.
        Assert.Equal("71", page.ValueOf("Win %"));
        Assert.Equal("1", page.ValueOf("Daily streak"));
        Assert.Equal("4", page.ValueOf("Best daily streak"));
        Assert.Equal(30, page.BarHeights().Count());
    }
}
