/*
 * Runs the built game in the real window on a fixed day and checks what the daily puzzle stores
 * and opens. Run starts a new host on reset statics, so within one test only the preferences in
 * the folder pass from one run to the next. One test follows the stored date and solved flag over
 * three runs; the other lets autoplay open a given day and then reads the level that is in play.
 */
using System.Globalization;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Daily;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>The daily puzzle in the real window, on a set day: the day bookkeeping across a quit and the calendar path of the scripted player.</summary>
public sealed class DailyWindowTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 12, 23);

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-daily-").FullName;

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public DailyWindowTests()
    {
        Statics.ResetAll();
        // The puzzle's label is checked as month/day/year, so the culture is pinned here and put
        // back in Dispose.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    private BuiltGame Run(PlaySettings settings)
    {
        BuiltGame? game = null;
        Statics.ResetAll();
        var status = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null).Run();
        Assert.Equal(0, status);
        return game!;
    }

    [DisplayFact]
    public void Quitting_stores_the_day_and_the_next_start_on_a_new_day_resets_the_solved_flag()
    {
        Run(new PlaySettings(540, 960, null, 20, null, _folder) { Today = Today, FrameTime = 1f / 60f });
        var stored = PreferenceStore.Open(_folder);
        // Day first, although the culture set above would write 12/23/2026: the stored form does
        // not follow it.
        Assert.Equal("23/12/2026", stored.GetString(DailyPuzzleController.LastPlayDateKey));

        stored.SetInt(DailyPuzzleController.DidSolveDailyPuzzleKey, 1);
        stored.Save();
        // A second run on the same day must keep the flag; only then does the 0 below come from
        // the change of day.
        Run(new PlaySettings(540, 960, null, 20, null, _folder) { Today = Today, FrameTime = 1f / 60f });
        Assert.Equal(1, PreferenceStore.Open(_folder).GetInt(DailyPuzzleController.DidSolveDailyPuzzleKey));

        Run(new PlaySettings(540, 960, null, 20, null, _folder) { Today = Today.AddDays(1), FrameTime = 1f / 60f });
        // Opened again, because the earlier object was read before this run wrote its values.
        stored = PreferenceStore.Open(_folder);
        Assert.Equal(0, stored.GetInt(DailyPuzzleController.DidSolveDailyPuzzleKey));
        Assert.Equal("24/12/2026", stored.GetString(DailyPuzzleController.LastPlayDateKey));
    }

    [DisplayFact]
    public void The_scripted_player_goes_through_the_calendar_to_a_past_months_day_and_plays_its_puzzle()
    {
        var day = new DateTime(2026, 11, 9);
        var game = Run(new PlaySettings(540, 960, null, 240, null, null) { Today = Today, Daily = day, Autoplay = true, FrameTime = 1f / 60f });

        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        Assert.Equal(day, game.LevelManager.DailyDate);
        Assert.Equal("daily-2026-11-09", game.LevelManager.CurrentLevelData!.Name);
        Assert.Equal("Daily puzzle 11/9/2026", game.Interface.HudLevelLabel.Text);
    }
}
