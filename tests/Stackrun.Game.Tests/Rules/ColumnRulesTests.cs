/*
 * Tables of small columns pin down ColumnRules: which moves are refused, how many cells join, what
 * a matching pass clears and how columns are dealt. Columns are written head first, so index 0 is
 * the end that moves take cells from and add them to. The first tests call the separate rules on
 * plain values, and the later ones run whole moves through Play, which changes the given Column
 * objects and returns a MoveOutcome. The last test repeats moves on scratch copies to check that
 * this path allocates nothing.
 */
using Stackrun.Game.Rules;

namespace Stackrun.Game.Tests.Rules;

public sealed class ColumnRulesTests
{
    /// <summary>
    /// Shared base settings; tests derive variants using with, which leaves this instance
    /// unchanged.
    /// </summary>
    private static readonly ColumnSettings Open = new(Capacity: 5);

    /// <summary>
    /// Rows break several rules at once to fix the order: self-use, empty source, inventory, closed
    /// target. A cross move needs just one of the two columns to be an inventory, and a move within
    /// one column needs none, as the last three rows show.
    /// </summary>
    [Theory]
    // same column, source inventory, target inventory, target may use itself, source cells, target closed
    [InlineData(true, true, true, false, 3, false, MoveRefusal.CannotUseItself)]
    [InlineData(true, true, true, false, 0, true, MoveRefusal.CannotUseItself)]
    [InlineData(false, true, true, true, 0, false, MoveRefusal.EmptySource)]
    [InlineData(true, false, false, true, 0, false, MoveRefusal.EmptySource)]
    [InlineData(false, false, false, true, 2, true, MoveRefusal.NoInventory)]
    [InlineData(false, true, false, false, 2, true, MoveRefusal.TargetClosed)]
    [InlineData(true, false, false, true, 2, true, MoveRefusal.TargetClosed)]
    [InlineData(false, true, false, false, 2, false, MoveRefusal.None)]
    [InlineData(false, false, true, false, 2, false, MoveRefusal.None)]
    [InlineData(true, false, false, true, 1, false, MoveRefusal.None)]
    public void Refusals_are_tested_in_order(bool same, bool sourceInventory, bool targetInventory, bool canUseItself, int sourceCount, bool closed, MoveRefusal expected)
    {
        var source = Open with { IsInventory = sourceInventory, CanUseItself = canUseItself };
        var target = same ? source : Open with { IsInventory = targetInventory, CanUseItself = canUseItself };

        Assert.Equal(expected, ColumnRules.Refusal(same, source, sourceCount, target, closed));
    }

    /// <summary>
    /// Room is capacity minus target length, never below zero: a run of 3 onto 4 cells with
    /// capacity 5 lets 1 join. A target head equal to the run's value lifts the limit, so [2, 0, 1]
    /// at capacity 3 still takes both 2s.
    /// </summary>
    [Theory]
    // run length, run value, target, capacity, cells that join
    [InlineData(2, 2, new[] { 3, 1 }, 5, 2)]
    [InlineData(3, 2, new[] { 1, 0, 4, 0 }, 5, 1)]
    [InlineData(2, 2, new[] { 2, 0, 1 }, 3, 2)]
    [InlineData(2, 2, new[] { 1, 0, 1 }, 3, 0)]
    [InlineData(4, 1, new[] { 1, 1, 1, 1, 1, 1 }, 3, 4)]
    [InlineData(2, 2, new[] { 1, 0, 1, 1 }, 3, 0)]
    [InlineData(2, 2, new int[0], 5, 2)]
    [InlineData(2, 2, new int[0], 1, 1)]
    [InlineData(2, 2, new int[0], 0, 0)]
    public void A_cross_move_lets_join_what_fits_or_all_of_a_run_equal_to_the_former_head(int runLength, int runValue, int[] target, int capacity, int expected)
    {
        // An empty target has no head, so null is passed and only capacity limits the run.
        Assert.Equal(expected, ColumnRules.CrossJoining(runLength, runValue, target.Length, target.Length > 0 ? target[0] : null, capacity));
    }

    /// <summary>
    /// In [1, 1, 2, 2, 2, 1] the 2s clear and the 1s meet as a run of three, yet they stay, because
    /// a pass does not look again at what it joins. Match sizes of 1 and 0 clear the whole column.
    /// </summary>
    public static TheoryData<int[], int, int[], int> Matches => new()
    {
        // values, match size, left after one match, cleared
        { [2, 2, 2, 1], 3, [1], 3 },
        { [1, 2, 2, 2, 2, 1], 3, [1, 1], 4 },
        { [1, 1, 2, 2, 2, 1], 3, [1, 1, 1], 3 },
        { [0, 0, 0, 1, 2, 2, 2], 3, [1], 6 },
        { [5, 5, 5], 4, [5, 5, 5], 0 },
        { [5, 5, 5, 5], 4, [], 4 },
        { [1, 2, 1], 1, [], 3 },
        { [1, 2, 1], 0, [], 3 },
        { [], 3, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void One_match_clears_every_long_enough_run_anywhere_in_one_pass(int[] values, int matchSize, int[] left, int cleared)
    {
        var column = new Column(Open with { MatchSize = matchSize }, values);

        // The count is taken before Match runs, so the predicted number is checked against the
        // cells really removed.
        Assert.Equal(cleared, ColumnRules.MatchedCount(values, matchSize));
        Assert.Equal(cleared, column.Match());
        Assert.Equal(left, column.Values.ToArray());
    }

    /// <summary>
    /// A Run holds start index, length and value, in that order: the three 1s at the end of the
    /// values are Run(3, 3, 1). The byte calls must agree with the int ones.
    /// </summary>
    [Fact]
    public void Runs_are_listed_head_first_and_matching_runs_leave_out_the_short_ones()
    {
        int[] values = [2, 2, 0, 1, 1, 1];
        byte[] bytes = [2, 2, 0, 1, 1, 1];
        var runs = new List<Run>();
        foreach (var run in ColumnRules.Runs(values))
        {
            runs.Add(run);
        }

        var matching = new List<Run>();
        foreach (var run in ColumnRules.MatchingRuns(values, 3))
        {
            matching.Add(run);
        }

        Assert.Equal([new Run(0, 2, 2), new Run(2, 1, 0), new Run(3, 3, 1)], runs);
        Assert.Equal([new Run(3, 3, 1)], matching);
        Assert.Equal(2, ColumnRules.HeadRunLength(values));
        Assert.Equal(2, ColumnRules.HeadRunLength<byte>(bytes));
        Assert.Equal(3, ColumnRules.MatchedCount<byte>(bytes, 3));
        Assert.Equal(0, ColumnRules.HeadRunLength<int>([]));
    }

    /// <summary>
    /// The outcome lists the refusal, cells moved, cells cleared, then whether source and target
    /// ended empty. In "a match made", two 1s join [1, 2, 2] to give [1, 1, 1, 2, 2]; three clear
    /// and [2, 2] is left. A full target with another head moves nothing, yet its refusal is None.
    /// </summary>
    public static TheoryData<string, int[], int[], int, bool, int[], int[], MoveOutcome> Moves => new()
    {
        // what, source, target, capacity, target may match, source after, target after, outcome
        { "room for the run", [2, 2, 0], [3, 1], 5, true, [0], [2, 2, 3, 1], new(MoveRefusal.None, 2, 0, false, false) },
        { "room for part of it", [2, 2, 2], [1, 0, 4, 0], 5, true, [2, 2], [2, 1, 0, 4, 0], new(MoveRefusal.None, 1, 0, false, false) },
        { "an equal head beyond capacity", [2, 2, 0], [2, 0, 1], 3, false, [0], [2, 2, 2, 0, 1], new(MoveRefusal.None, 2, 0, false, false) },
        { "a full other head", [2, 2, 0], [1, 0, 1], 3, true, [2, 2, 0], [1, 0, 1], new(MoveRefusal.None, 0, 0, false, false) },
        { "the source emptied", [4], [3, 1], 5, true, [], [4, 3, 1], new(MoveRefusal.None, 1, 0, true, false) },
        { "a match made", [1, 1], [1, 2, 2], 5, true, [], [2, 2], new(MoveRefusal.None, 2, 3, true, false) },
        { "both emptied", [2], [2, 2], 5, true, [], [], new(MoveRefusal.None, 1, 3, true, true) },
        { "a target that may not match", [2], [2, 2], 5, false, [], [2, 2, 2], new(MoveRefusal.None, 1, 0, true, false) },
        { "an empty target takes what fits", [2, 2, 0], [], 1, true, [2, 0], [2], new(MoveRefusal.None, 1, 0, false, false) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_cross_move_changes_both_columns_then_the_target_matches(
        string what, int[] source, int[] target, int capacity, bool canMatch, int[] sourceAfter, int[] targetAfter, MoveOutcome outcome)
    {
        var s = new Column(Open with { Capacity = capacity }, source);
        // Only the target gets the canMatch setting, since the matching pass of a cross move runs
        // on the target.
        var t = new Column(Open with { Capacity = capacity, CanMatch = canMatch }, target);

        Assert.Equal(outcome, ColumnRules.Play(s, t));
        Assert.True(sourceAfter.SequenceEqual(s.Values.ToArray()), what);
        Assert.Equal(targetAfter, t.Values.ToArray());
    }

    /// <summary>
    /// The head run goes behind the last cell, then the column matches once: [1, 2, 2, 1, 1]
    /// becomes [2, 2, 1, 1, 1] and clears to [2, 2]. The last row has six cells at capacity 5, so
    /// nothing cycles; a column exactly at capacity still does.
    /// </summary>
    [Theory]
    // values, capacity, match size, after, cells cycled, cleared
    [InlineData(new[] { 1, 1, 2, 3 }, 5, 3, new[] { 2, 3, 1, 1 }, 2, 0)]
    [InlineData(new[] { 5, 5, 5 }, 5, 4, new[] { 5, 5, 5 }, 3, 0)]
    [InlineData(new[] { 1, 2, 2, 1, 1 }, 5, 3, new[] { 2, 2 }, 1, 3)]
    [InlineData(new[] { 1, 2, 2, 2, 3, 1 }, 5, 4, new[] { 1, 2, 2, 2, 3, 1 }, 0, 0)]
    public void A_move_within_one_column_cycles_its_head_run_unless_it_is_overfilled(int[] values, int capacity, int matchSize, int[] after, int cycled, int cleared)
    {
        var column = new Column(Open with { Capacity = capacity, MatchSize = matchSize }, values);

        // Passing the same object twice is what makes this a move within one column.
        var outcome = ColumnRules.Play(column, column);

        Assert.Equal(new MoveOutcome(MoveRefusal.None, cycled, cleared, false, false), outcome);
        Assert.Equal(after, column.Values.ToArray());
    }

    [Fact]
    public void A_refused_move_changes_nothing()
    {
        var source = new Column(Open with { IsInventory = false }, [2, 2, 0]);
        var target = new Column(Open with { IsInventory = false }, [2, 1]);
        var closed = new Column(Open, [2]) { IsClosed = true };

        // Both columns have to be non-inventory for this refusal; one inventory would let the move
        // through.
        Assert.Equal(MoveOutcome.Refused(MoveRefusal.NoInventory), ColumnRules.Play(source, target));
        Assert.Equal(MoveOutcome.Refused(MoveRefusal.TargetClosed), ColumnRules.Play(new Column(Open, [2]), closed));
        Assert.Equal(MoveOutcome.Refused(MoveRefusal.EmptySource), ColumnRules.Play(new Column(Open, []), target));
        Assert.Equal([2, 2, 0], source.Values.ToArray());
        Assert.Equal([2, 1], target.Values.ToArray());
        Assert.Equal([2], closed.Values.ToArray());
    }

    /// <summary>
    /// The draw changes only when it equals both neighbours, and then wraps at the colour count: 2
    /// on top of 2, 2 with 3 colours deals 0. With fewer than two neighbours it stays as drawn.
    /// </summary>
    [Theory]
    // draw, top, second (-1: none), colours, dealt value
    [InlineData(1, 1, 1, 3, 2)]
    [InlineData(2, 2, 2, 3, 0)]
    [InlineData(1, 1, 0, 3, 1)]
    [InlineData(1, 1, -1, 3, 1)]
    [InlineData(0, -1, -1, 3, 0)]
    public void A_draw_that_would_make_three_in_a_row_deals_the_next_value(int draw, int top, int second, int colors, int expected)
    {
        Assert.Equal(expected, ColumnRules.DealtValue(draw, top, second, colors));
    }

    [Fact]
    public void A_deal_takes_every_draw_and_keeps_what_fits()
    {
        // The third 1 would make three in a row and is dealt as 2, giving [1, 1, 2, 0] in draw
        // order. Capacity 4 drops the last two cells, but their draws are still taken, so the
        // number of draws follows the requested count and not the room.
        var draws = new Queue<int>([1, 1, 1, 0, 2, 2]);
        var bounds = new List<(int, int)>();
        var column = new Column(Open with { Capacity = 4 }, []);

        var kept = ColumnRules.Deal(column, 6, 3, (min, max) =>
        {
            bounds.Add((min, max));
            return draws.Dequeue();
        });

        Assert.Equal(4, kept);
        Assert.Equal([1, 1, 2, 0], column.Values.ToArray());
        Assert.Empty(draws);
        Assert.All(bounds, b => Assert.Equal((0, 3), b));
    }

    [Fact]
    public void Copying_columns_and_playing_moves_on_them_allocates_nothing()
    {
        var board = new[] { new Column(Open, [1, 1, 2, 3]), new Column(Open, [1, 2, 2]), new Column(Open, [3]) };
        var scratch = board.Select(c => c.Clone()).ToArray();
        var runs = 0;
        // A first round outside the measurement keeps one-time costs, such as buffers growing to
        // size, out of the count.
        PlayEveryMove(board, scratch, ref runs);

        Assert.Equal(0, Allocations.OnThisThread(() => PlayEveryMove(board, scratch, ref runs)));
        Assert.Equal([1, 1, 2, 3], board[0].Values.ToArray());
    }

    /// <summary>
    /// Tries all pairs of columns, including a column with itself. Adding the run lengths to runs
    /// makes the loop walk through the matching runs, so their enumeration is measured too.
    /// </summary>
    private static void PlayEveryMove(Column[] board, Column[] scratch, ref int runs)
    {
        for (var from = 0; from < board.Length; from++)
        {
            for (var to = 0; to < board.Length; to++)
            {
                // Play changes its columns, so the scratch row is reset before each pair;
                // otherwise later moves would start from the results of earlier ones.
                for (var i = 0; i < board.Length; i++)
                {
                    scratch[i].CopyFrom(board[i]);
                }

                ColumnRules.Play(scratch[from], scratch[to]);
                foreach (var run in ColumnRules.MatchingRuns(scratch[to].Values, 2))
                {
                    runs += run.Length;
                }
            }
        }
    }
}
