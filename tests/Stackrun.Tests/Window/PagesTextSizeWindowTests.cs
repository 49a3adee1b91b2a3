using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Daily;
using Stackrun.Game.Leaderboard;
using Stackrun.Game.Levels;
using Stackrun.Hosting;
using Stackrun.Text;

namespace Stackrun.Tests.Window;

/// <summary>
/// The home screen's side pages and overlays at a larger text size, in the real window: the
/// calendar, the leaderboard and its explanation, the How to play pages, the statistics page and
/// the level map each fit every text at its full size and keep their boxes apart. With
/// STACKRUN_SHOTS set to a folder the screenshots are copied there to be looked at.
/// </summary>
public sealed class PagesTextSizeWindowTests : IDisposable
{
    private const int SettleFrames = 40;
    private const int HowToPlayPages = 4;
    // January 2027 takes six rows of the calendar, its most.
    private static readonly DateTime Today = new(2027, 1, 4);

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-pages-").FullName;

    public PagesTextSizeWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayTheory]
    [InlineData(540, 960, 1.25f)]
    [InlineData(540, 960, 1.5f)]
    [InlineData(1280, 720, 1.25f)]
    [InlineData(1280, 720, 1.5f)]
    public void The_side_pages_make_room_for_larger_text(int width, int height, float textSize)
    {
        BuiltGame? game = null;
        FontProvider? fonts = null;
        var misfits = new List<string>();
        var settings = new PlaySettings(width, height, null, 3000, null, _folder) { FrameTime = 1f / 60f, Level = 7, Today = Today };
        var script = new Script();
        var frames = 0;
        bool Settled() => ++frames % SettleFrames == 0;
        // Each page's texts, its labels and buttons apart, and the boxes of the container named (the page itself, or its card) apart.
        void Look(string name, Func<GameObject> page, Func<GameObject>? boxes = null) =>
            script.When(Settled, w => Check(w, $"{name}-{width}x{height}-{textSize}.png", page(), (boxes ?? page)()));
        void Then(Action<World> act) => script.When(() => true, act);

        script.When(() => game!.Interface.PlayButton.IsDrawn && game.Interface.PlayButton.IsInteractableInHierarchy, _ => PlayerSettings.TextSize = textSize);
        Then(w => w.Input.PressKey(Key.D1));
        Look("daily", () => game!.Interface.Home.CalendarPage.GameObject);
        // The days, the calendar's content, are drawn at their full size.
        Then(w => misfits.AddRange(TextFit.Held(w, fonts!, game!.Interface.Daily.Picker.parentListDayPicker.GameObject).Select(m => $"daily, drawn smaller: {m}")));
        var wednesday = "";
        Then(w => wednesday = w.FindObjectsOfType<DayLabel>().Single(d => d.day == DayOfWeek.Wednesday).textLabel.Text);

        // A solved day shows its Share over the Play button, and Copied beside it once pressed.
        Then(w => w.FindObjectsOfType<DayDateButton>().First(d => d.textDay.Text == "3").buttonDay.Click());
        Look("daily-share", () => game!.Interface.Home.CalendarPage.GameObject);
        var copied = false;
        Then(_ => game!.Share.CalendarShare._button.Click());
        Then(_ => copied = game!.Share.CalendarShare.ShowsCopied);
        Look("daily-copied", () => game!.Interface.Home.CalendarPage.GameObject);
        Then(w => w.Input.PressKey(Key.D3));
        Look("ranks-onboarding", () => game!.Interface.Leaderboard.Onboarding.GameObject, () => game!.Interface.Leaderboard.Onboarding.popup.GameObject);
        Then(_ => game!.Interface.Leaderboard.OnboardingCloseButton.Click());
        Look("ranks", () => game!.Interface.Home.LeaderboardPage.GameObject, () => game!.Interface.Home.LeaderboardPage.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "Panel").GameObject);
        Then(w =>
        {
            // The rows drawn hold a few of the names: the longest of them all fits a row too.
            var name = w.FindObjectsOfType<LeaderboardRow>().First(r => r.GameObject.ActiveInHierarchy).username;
            var units = CanvasMetrics.For(w.Screen).ScaleFactor;
            var room = name.RectTransform!.GetScreenRect().Width;
            misfits.AddRange(LeaderboardRoster.Usernames
                .Where(n => fonts!.Measure(n, name.FontSize * units * textSize, name.Bold).X > room)
                .Select(n => $"ranks: the name {n} is wider than a row's {room / units:F0} units"));
        });
        Then(w => w.Input.PressKey(Key.D2));
        Then(w => w.Input.PressKey(Key.O));
        for (var page = 1; page <= HowToPlayPages; page++)
        {
            Look($"how-to-play-{page}", () => game!.Interface.InformationMenu.CurrentPage!.GameObject);
            Then(_ => game!.Interface.InformationMenu.CurrentPage!.button!.Click());
        }

        script.When(Settled, _ => game!.Statistics.OpenButton.Click());
        Look("statistics", () => game!.Statistics.Page.GameObject, () => game!.Statistics.Page.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "Card").GameObject);
        Then(w => w.Input.PressKey(Key.Escape));
        script.When(Settled, _ => game!.Map.LevelsButton.Click());
        script.When(Settled, w =>
        {
            // The rows under the bands and those parked out of sight are no overlap; the visible ones keep apart.
            var shot = $"map-{width}x{height}-{textSize}.png";
            fonts ??= FontProvider.ForThisMachine();
            var content = game!.Map.Map._content;
            var list = game.Map.Map._viewport;
            misfits.AddRange(TextFit.Misfits(w, fonts, content).Select(m => $"{shot}: {m}"));
            misfits.AddRange(content.Transform.Children.Where(c => c.GameObject != list.GameObject)
                .SelectMany(c => TextFit.LabelOverlaps(c.GameObject))
                .Concat(TextFit.LabelOverlaps(list.GameObject, within: list.GetScreenRect()))
                .Select(m => $"{shot}: {m}"));
            Save(shot);
        });
        var status = new GameHost(settings, () =>
        {
            game = GameFactory.Build(settings);
            foreach (var day in new[] { 1, 2, 3 })
            {
                DailyProgress.MarkSolved(new DateTime(2027, 1, day));
            }

            Prefs.SetString(DailyShare.KeyPrefix + "2027-01-03", "Daily puzzle 3 Jan 2027\n3 stars in 9 moves");

            // The map's rows at their widest: a best result of two figures and stars.
            var levels = game.LevelManager.tutorialLevels.Concat(game.LevelManager.loopLevels).Take(7);
            foreach (var level in levels)
            {
                Prefs.SetInt(EndResultUI.BestMovesKeyPrefix + level.Name, 23);
                Prefs.SetInt(LevelStars.KeyPrefix + level.Name, 2);
            }

            // The statistics at their widest: figures of three digits and the chart's longest caption.
            Prefs.SetInt(PlayStatistics.PlayedKey, 157);
            Prefs.SetInt(PlayStatistics.WonKey, 141);
            Prefs.SetInt(PlayStatistics.UndosKey, 123);
            Prefs.SetString(PlayStatistics.WinMovesKey, string.Join(',', Enumerable.Range(0, 34).Select(i => 8 + (i * 7 % 23))));

            return game.World;
        }, TextWriter.Null, TextWriter.Null, script.Run).Run();
        fonts?.Dispose();

        Assert.Equal(0, status);
        Assert.True(script.Done, $"the script stopped at step {script.Step}");
        Assert.True(misfits.Count == 0, string.Join(Environment.NewLine, misfits));
        Assert.Equal(textSize > 1.25f ? "We" : "Wed", wednesday);
        Assert.True(copied);

        void Check(World world, string shot, GameObject page, GameObject boxes)
        {
            fonts ??= FontProvider.ForThisMachine();
            misfits.AddRange(TextFit.Misfits(world, fonts, page).Select(m => $"{shot}: {m}"));
            misfits.AddRange(TextFit.LabelOverlaps(page).Concat(TextFit.Overlaps(boxes)).Select(m => $"{shot}: {m}"));
            Save(shot);
        }
    }

    private void Save(string name) => Shots.Save(_folder, name);
}
