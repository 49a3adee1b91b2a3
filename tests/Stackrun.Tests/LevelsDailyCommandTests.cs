/*
 * Runs the daily command for levels in process and checks its exit status, its table of days and
 * the level files it writes. Run puts the command words before the given arguments and returns the
 * output as non-blank lines, which lets the tests pick rows by index. A range that can be used
 * ends with status 0, and a bad range or option with 2.
 */
using Stackrun.Commands;

namespace Stackrun.Tests;

public class LevelsDailyCommandTests
{
    private static (int Status, string[] Lines, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var status = AppCommands.Run(["levels", "daily", .. args], output, error);
        return (status, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), error.ToString());
    }

    [Fact]
    public void A_week_prints_a_line_per_day_from_Monday_easiest_to_Sunday_hardest_and_a_summary()
    {
        var (status, lines, _) = Run("--from", "2026-12-14", "--to", "2026-12-20", "--threads", "2");

        Assert.Equal(0, status);
        Assert.Equal(LevelsDailyCommand.Header, lines[0]);
        // One header, seven days and one summary make 9 lines, so the days are at 1 to 7 and the
        // summary is at 8.
        Assert.Equal(9, lines.Length);
        Assert.StartsWith("2026-12-14 Mon ", lines[1]);
        Assert.StartsWith("2026-12-20 Sun ", lines[7]);
        Assert.All(lines[1..8], l => Assert.Contains(" solved ", l));
        Assert.Contains(" yes ", lines[7]);
        Assert.Equal("7 of 7 days have a daily puzzle the solver wins.", lines[8]);
    }

    [Fact]
    public void Write_puts_each_days_level_in_a_folder_the_other_commands_read_and_games_print_the_week_table()
    {
        var folder = Directory.CreateTempSubdirectory("stackrun-daily-").FullName;
        try
        {
            var (status, lines, _) = Run("--from", "2026-12-19", "--to", "2026-12-20", "--write", folder, "--games", "2", "--models", "greedy,two-move", "--threads", "2");

            var library = Game.Levels.LevelLibrary.Load(folder);
            Assert.Empty(library.Problems);
            // Both ends of the range are included, so the 19th to the 20th gives two levels, in
            // date order.
            Assert.Equal(["daily-2026-12-19", "daily-2026-12-20"], library.Loop.Select(l => l.Name));
            // The seed ties the written file to the level that DailyLevels gives for the same
            // date.
            Assert.Equal(new Game.Levels.DailyLevels(new Game.Solving.SolverWinnableCheck()).LevelOf(new DateTime(2026, 12, 20))!.Seed, library.Loop[1].Seed);
            // The table has a column for each weekday, although this run covers only a Saturday
            // and a Sunday.
            Assert.Contains(lines, l => l.StartsWith("| model | role | Mon | Tue | Wed | Thu | Fri | Sat | Sun |", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("| two-move | held out | ", StringComparison.Ordinal));
            Assert.Equal(0, status);

            (status, lines, _) = Run("--from", "2026-12-19", "--games", "-1");
            Assert.Equal(2, status);
        }
        finally
        {
            // Deleted in finally, so a failed assert does not leave the folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("--from", "2026-12-32")]
    [InlineData("--from", "2026-12-20", "--to", "2026-12-19")]
    public void A_bad_range_exits_2_with_one_line(params string[] args)
    {
        // The first case names a day that December does not have, and the second ends before it
        // starts. Both must leave the normal output empty and put a single line in the error
        // output.
        var (status, lines, error) = Run(args);

        Assert.Equal(2, status);
        Assert.Empty(lines);
        Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
