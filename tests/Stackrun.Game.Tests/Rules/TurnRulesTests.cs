using Stackrun.Game.Rules;

namespace Stackrun.Game.Tests.Rules;

public class TurnRulesTests
{
    [Theory]
    [InlineData(4, 20, false, false, 26)]
    [InlineData(8, 60, false, false, 160)]
    [InlineData(8, 60, true, false, 120)]
    [InlineData(3, 9, false, true, TurnRules.UnlimitedMoves)]
    public void The_budget_is_a_third_of_the_colours_times_the_objective_three_quarters_of_it_when_hard(int colors, int objective, bool hard, bool tutorial, int budget) =>
        Assert.Equal(budget, TurnRules.MovesBudget(colors, objective, hard, tutorial));

    [Fact]
    public void Emptied_columns_leave_the_others_keeping_their_order()
    {
        string[] row = ["a", "b", "c", "d"];

        Assert.Equal(2, TurnRules.Leave<string>(row, 3, 1, sourceEmptied: true, targetEmptied: true));
        Assert.Equal(["a", "c"], row[..2]);
    }

    /// <summary>
    /// Each replacement is written "name:cleared", with "!" when its own match empties it. The
    /// objective is 10, the row holds three columns, the score starts at <paramref name="score"/>.
    /// </summary>
    [Theory]
    // Two gaps: both replacements join.
    [InlineData("a", 0, "r1:0 r2:0", "a r1 r2", 0)]
    // The first one's match wins the level, but the second was dealt with it: one wave joins whole.
    [InlineData("a", 5, "r1:5 r2:0", "a r1 r2", 10)]
    // One emptied by its match leaves; the next wave fills its gap, while the level is not won.
    [InlineData("a b", 0, "r1:3! r2:0", "a b r2", 3)]
    [InlineData("a b", 4, "r1:6! r2:0", "a b", 10)]
    // Once the level is won nothing joins.
    [InlineData("a", 10, "r1:0", "a", 10)]
    public void Replacements_join_at_the_right_end_in_waves_while_the_level_is_not_won(string stay, int score, string supply, string row, int scoreAfter)
    {
        var columns = new string[3];
        var kept = stay.Split(' ');
        kept.CopyTo(columns, 0);
        var deal = new Supply(supply.Split(' '));

        var count = TurnRules.Refill(columns, kept.Length, ref score, 10, ref deal);

        Assert.Equal(row, string.Join(" ", columns[..count]));
        Assert.Equal(scoreAfter, score);
    }

    private struct Supply(string[] columns) : IReplacementSupply<string>
    {
        private int _next;

        public string Next(out int cleared, out bool emptied)
        {
            var parts = columns[_next++].Split(':');
            emptied = parts[1].EndsWith('!');
            cleared = int.Parse(parts[1].TrimEnd('!'), System.Globalization.CultureInfo.InvariantCulture);
            return parts[0];
        }
    }
}
