/*
 * Checks the puzzle of the day: a date must give the same winnable level each time, with a
 * difficulty set by its weekday. DailyLevels builds candidates for a date and hands them to an
 * IWinnableCheck until one passes. The tests give it the real solver where the level itself
 * matters, and the recording Check class where the number and order of attempts matter. Range and
 * SampleDays supply the dates, and the level manager test sets Clock first because the current day
 * limits what the manager offers.
 */
using Stackrun.Engine.Scene;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Levels;

public sealed class DailyLevelsTests : StaticsFixture
{
    /// <summary>
    /// Last date the tests walk, itself included. The level manager has a different limit, the
    /// current day.
    /// </summary>
    private static readonly DateTime Last = new(2027, 12, 31);

    private static IEnumerable<DateTime> Range()
    {
        for (var day = DailyLevels.FirstDate; day <= Last; day = day.AddDays(1))
        {
            yield return day;
        }
    }

    /// <summary>Every 29th day of the range: every weekday, every month, both ends.</summary>
    public static TheoryData<DateTime> SampleDays()
    {
        var data = new TheoryData<DateTime>();
        var days = Range().ToList();
        // 29 is four weeks and one day, so each sample falls one weekday later than the one before
        // and seven in a row cover the week.
        for (var i = 0; i < days.Count; i += 29)
        {
            data.Add(days[i]);
        }

        // Unless the stride already ended on it: a case listed twice is run once and warned about.
        if ((days.Count - 1) % 29 != 0)
        {
            // The last index is Count - 1. With 59 days it is 58, twice 29, and the loop has added
            // it; with 60 days it is 59 and has to be added here.
            data.Add(Last);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SampleDays))]
    public void A_sampled_days_puzzle_is_won_by_the_solver_within_its_moves(DateTime day)
    {
        var check = new SolverWinnableCheck();
        var level = new DailyLevels(check).LevelOf(day);

        Assert.NotNull(level);
        // Solves the finished level again instead of relying on its having been returned, so a
        // level that skipped the check would be caught.
        Assert.Equal(SolveStatus.Solved, check.Solve(level).Status);
        Assert.Empty(LevelLimits.Check(level));
    }

    [Fact]
    public void A_day_gives_the_same_level_every_time_whatever_the_time_of_day()
    {
        var day = new DateTime(2025, 6, 14);
        var first = new DailyLevels(new SolverWinnableCheck()).LevelOf(day.AddHours(7))!;
        // A separate instance, so that equal results cannot come from a level remembered by the
        // first one.
        var second = new DailyLevels(new SolverWinnableCheck()).LevelOf(day.AddHours(23))!;

        Assert.Equal("daily-2025-06-14", first.Name);
        // The two levels are different objects, so they are compared member by member.
        Assert.Equivalent(first, second, strict: true);
    }

    [Fact]
    public void Every_day_of_the_range_has_its_own_seed()
    {
        var seeds = Range().Select(d => DailyLevels.SeedOf(d, 0)).ToList();
        // Two days sharing a seed would make the distinct count smaller than the full one.
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        Assert.All(seeds, s => Assert.True(s >= 0));
    }

    [Fact]
    public void Difficulty_grows_from_Monday_to_Sunday_within_the_shipped_loop_levels()
    {
        var loop = LevelLibrary.Load(LevelLibrary.DefaultFolder).Loop;
        // Written out by hand because the DayOfWeek enum begins with Sunday, which here must come
        // last as the hardest day.
        var week = new[] { DayOfWeek.Monday, DayOfWeek.Tuesday, DayOfWeek.Wednesday, DayOfWeek.Thursday, DayOfWeek.Friday, DayOfWeek.Saturday, DayOfWeek.Sunday }
            .Select(DailyLevels.DifficultyOf).ToList();

        // More colours to every column make a board harder for every kind of player; the week only climbs.
        static double ColoursPerColumn(DailyDifficulty d) => (double)d.MaxColor / d.NumberCollumn;
        for (var i = 1; i < week.Count; i++)
        {
            Assert.True(ColoursPerColumn(week[i]) >= ColoursPerColumn(week[i - 1]), $"day {i + 1}");
        }

        // The loop above accepts equal neighbours, so a flat week would pass it; this demands a
        // real rise between Monday and Sunday.
        Assert.True(ColoursPerColumn(week[^1]) > ColoursPerColumn(week[0]));
        Assert.Equal([false, false, false, false, false, false, true], week.Select(d => d.HardLevel));
        // The limits are read from the shipped loop levels, so a daily board stays within sizes
        // the game already uses. Min and Max throw on an empty list, so the loop must hold at
        // least one level.
        Assert.All(week, d =>
        {
            Assert.InRange(d.NumberCollumn, loop.Min(l => l.NumberCollumn), loop.Max(l => l.NumberCollumn));
            Assert.InRange(d.MaxColor, loop.Min(l => l.MaxColor), loop.Max(l => l.MaxColor));
            Assert.InRange(d.StockSize, loop.Min(l => l.StockSize), loop.Max(l => l.StockSize));
            Assert.InRange(d.NumberCellToSpawn, loop.Min(l => l.NumberCellToSpawn), loop.Max(l => l.NumberCellToSpawn));
            Assert.InRange(d.Objective, loop.Min(l => l.Objective), loop.Max(l => l.Objective));
        });
    }

    [Fact]
    public void A_day_whose_candidates_all_fail_takes_an_easier_difficulty_and_no_day_is_left_without_when_one_passes()
    {
        var sunday = new DateTime(2026, 12, 20);
        var tried = new List<LevelData>();
        // Passes only boards with Monday's columns and colours, which forces a Sunday to step down
        // through the whole week.
        var onlyMonday = new Check(l => l.NumberCollumn == DailyLevels.DifficultyOf(DayOfWeek.Monday).NumberCollumn && l.MaxColor == DailyLevels.DifficultyOf(DayOfWeek.Monday).MaxColor, tried);

        var level = new DailyLevels(onlyMonday).LevelOf(sunday)!;

        Assert.Equal(DailyLevels.DifficultyOf(DayOfWeek.Monday).Objective, level.Objective);
        // Sunday to Tuesday are six difficulties that use up all their candidates, and Monday's
        // first candidate passes, which makes the one extra attempt.
        Assert.Equal(6 * DailyLevels.CandidatesPerDifficulty + 1, tried.Count);
        // Every attempt needs its own seed, or a failed board would simply be tried again.
        Assert.Equal(tried.Count, tried.Select(l => l.Seed).Distinct().Count());
        Assert.Null(new DailyLevels(new Check(_ => false, new List<LevelData>())).LevelOf(sunday));
    }

    [Fact]
    public void The_level_manager_has_a_puzzle_from_the_first_day_to_today_only_and_none_without_a_check()
    {
        Clock.Set(new DateTime(2026, 12, 23, 9, 0, 0));
        var manager = new LevelManager { DailyCheck = new SolverWinnableCheck() };

        Assert.True(manager.GetDailyLevel(DailyLevels.FirstDate, out _));
        // The clock says 9:00 and the request 23:59 on the same day; it counts as today because
        // the date decides and not the hour.
        Assert.True(manager.GetDailyLevel(new DateTime(2026, 12, 23, 23, 59, 0), out var today));
        Assert.Equal("daily-2026-12-23", today.Name);
        Assert.False(manager.GetDailyLevel(DailyLevels.FirstDate.AddDays(-1), out var none));
        Assert.Null(none);
        Assert.False(manager.GetDailyLevel(new DateTime(2026, 12, 24), out _));
        Assert.False(manager.GetDailyLevel(DateTime.MinValue, out _));
        // The date is valid here, so the refusal comes from the missing DailyCheck.
        Assert.False(new LevelManager().GetDailyLevel(DailyLevels.FirstDate, out _));
    }

    private sealed class Check(Func<LevelData, bool> passes, List<LevelData> tried) : IWinnableCheck
    {
        public bool IsWinnable(LevelData level)
        {
            // Recorded before the answer is given, so the list holds failed and accepted
            // candidates alike, in the order they were tried.
            tried.Add(level);
            return passes(level);
        }
    }
}
