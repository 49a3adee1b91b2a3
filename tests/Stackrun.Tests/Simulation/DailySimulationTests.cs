using System.Globalization;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Tests.Simulation;

/// <summary><c>simulate --daily</c>: a day's puzzle in the real game, and the days it refuses.</summary>
public class DailySimulationTests
{
    private const string Today = "2026-12-23";

    /// <summary>A win the daily check found replays to a won level in the real game: the check proves what the player gets.</summary>
    [Theory]
    [InlineData("2022-12-01")] // Thursday, the first day
    [InlineData("2024-02-29")] // Thursday
    [InlineData("2026-12-20")] // Sunday, the hardest
    [InlineData("2026-12-21")] // Monday, the easiest
    [InlineData("2026-12-23")] // Wednesday, today
    public void A_days_puzzle_plays_with_its_date_and_the_checks_win_replays_to_a_won_level(string day)
    {
        var date = DateTime.ParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        var check = new SolverWinnableCheck();
        var level = new DailyLevels(check).LevelOf(date)!;
        var win = check.Solve(level);

        var run = SimulationRun.Command("--daily", day, "--today", Today, "--moves", SolverMove.Format(win.Moves));

        Assert.Equal(0, run.Status);
        var line = run.Single("level");
        Assert.Equal(day, line.GetProperty("daily").GetString());
        Assert.Equal("daily-" + day, line.GetProperty("name").GetString());
        Assert.Equal(level.NumberCollumn, line.GetProperty("columns").GetInt32());
        Assert.Equal("EndWin", run.End.GetProperty("state").GetString());
        Assert.Equal(win.Moves.Count, run.End.GetProperty("movesMade").GetInt32());

        // The day's best win is the one its check found: replaying it earns three stars.
        Assert.Equal(win.Moves.Count, level.BestWin);
        Assert.Equal(3, run.End.GetProperty("stars").GetInt32());

        // The share line comes just before the end: the figures above, and a square a move, green where it cleared.
        var share = run.Lines[^2];
        Assert.Equal("share", SimulationRun.Type(share));
        var cleared = new List<bool>();
        foreach (var l in run.Lines)
        {
            if (SimulationRun.Type(l) == "move")
            {
                cleared.Add(false);
            }
            else if (cleared.Count > 0 && SimulationRun.Type(l) == "event" && l.GetProperty("name").GetString() == "OnHaveClearCell")
            {
                cleared[^1] = true;
            }
        }

        var squares = string.Concat(cleared.Select(c => c ? "\U0001F7E9" : "\u2B1C"));
        Assert.Equal($"Stackrun daily {day} \u2605\u2605\u2605 {win.Moves.Count}/{level.MovesBudget} moves, no hints\n{squares}", share.GetProperty("text").GetString());
        Assert.Contains(true, cleared);
    }

    [Theory]
    [InlineData("2022-11-30", "--daily: 2022-11-30 has no daily puzzle; the calendar offers 2022-12-01 to 2026-12-23.")]
    [InlineData("2026-12-24", "--daily: 2026-12-24 has no daily puzzle; the calendar offers 2022-12-01 to 2026-12-23.")]
    [InlineData("2026-02-30", "--daily: '2026-02-30' is not a date of the form YYYY-MM-DD.")]
    public void A_day_outside_the_calendar_exits_2_with_one_line_and_plays_nothing(string day, string message)
    {
        var run = SimulationRun.Command("--daily", day, "--today", Today);

        Assert.Equal(2, run.Status);
        Assert.Equal(message + Environment.NewLine, run.Error);
        Assert.Empty(run.Output);
    }

    [Fact]
    public void A_daily_run_with_a_level_too_is_refused()
    {
        var run = SimulationRun.Command("--daily", "2026-12-21", "--level", "3", "--today", Today);

        Assert.Equal(2, run.Status);
        Assert.Contains("--daily and --level", run.Error);
    }
}
