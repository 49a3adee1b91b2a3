using Stackrun.Game.Rules;
using Stackrun.Game.Solving;

namespace Stackrun.Game.Driver;

/// <summary>
/// Picks the scripted player's next move by one look ahead, the way a quick human plays: clear
/// the most cells; failing that, grow a run of one colour; failing that, empty a column so a
/// fresh one is dealt, or uncover a colour that another column shows; never bury a colour
/// under another if anything else will do (<see cref="MoveRating"/>, the one-move bot's own
/// rating). Each move is played out by the column rules on copies of its two columns (what
/// fits, what overflows onto an equal head, what matches). Equal choices are taken in turn, so
/// a board with no good move is not stuck repeating the same one.
/// </summary>
internal static class MoveChooser
{
    /// <summary>
    /// The best move on <paramref name="columns"/>, or null when no move changes anything.
    /// <paramref name="turn"/> picks among equally good moves.
    /// </summary>
    public static MoveChoice? Choose(IReadOnlyList<Column> columns, int turn)
    {
        var scratch = (Source: new Column(), Target: new Column());
        var best = int.MinValue;
        var ties = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            // The first pass finds the best score and how many moves share it, the second takes
            // the tie that this turn falls on.
            var wanted = ties == 0 ? 0 : Math.Abs(turn % ties);
            var seen = 0;
            for (var from = 0; from < columns.Count; from++)
            {
                for (var to = 0; to < columns.Count; to++)
                {
                    if (Score(columns, from, to, scratch.Source, scratch.Target) is not { } score)
                    {
                        continue;
                    }

                    if (pass == 0)
                    {
                        if (score > best)
                        {
                            (best, ties) = (score, 1);
                        }
                        else if (score == best)
                        {
                            ties++;
                        }
                    }
                    else if (score == best && seen++ == wanted)
                    {
                        return new MoveChoice(from, to);
                    }
                }
            }

            if (ties == 0)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>How good the move is, or null when the board would refuse it or nothing would move.</summary>
    internal static int? Score(IReadOnlyList<Column> columns, int from, int to) => Score(columns, from, to, new Column(), new Column());

    /// <summary>As <see cref="Score(IReadOnlyList{Column}, int, int)"/>, playing the move out on the two scratch columns.</summary>
    private static int? Score(IReadOnlyList<Column> columns, int from, int to, Column sourceAfter, Column targetAfter)
    {
        var source = columns[from];
        var target = columns[to];
        sourceAfter.CopyFrom(source);
        targetAfter.CopyFrom(target);
        var outcome = ColumnRules.Play(sourceAfter, from == to ? sourceAfter : targetAfter);
        if (outcome.IsRefused || outcome.Moved == 0)
        {
            return null;
        }

        // A single run cycles onto itself: nothing changes.
        if (from == to && source.HeadRunLength == source.Count)
        {
            return null;
        }

        var run = source.HeadRunLength;
        var joins = from != to && target.Count > 0 && target[0] == source[0];
        var uncovers = from != to && !outcome.SourceEmptied && outcome.Moved == run && ShowsElsewhere(columns, source[run], source, target);
        return MoveRating.Of(outcome.Cleared, from == to, run, outcome.Moved, target.Count, target.HeadRunLength, joins, outcome.SourceEmptied, uncovers);
    }

    /// <summary>Another column than these two has <paramref name="value"/> at its head.</summary>
    private static bool ShowsElsewhere(IReadOnlyList<Column> columns, int value, Column source, Column target)
    {
        foreach (var column in columns)
        {
            if (column != source && column != target && column.Count > 0 && column[0] == value)
            {
                return true;
            }
        }

        return false;
    }
}
