using Stackrun.Game.Rules;

namespace Stackrun.Game.Solving;

/// <summary>
/// How promising a position is, for the search: the score first, then cells that will clear
/// the next time their column is a target, pairs that one more equal run completes, heads that
/// another column's head can join, and a penalty for columns with no room left.
/// </summary>
internal static class Evaluation
{
    private const int PerPoint = 100;
    private const int PerWaitingCell = 80;
    private const int PerPair = 24;
    private const int PerJoinableHead = 14;
    private const int FullColumn = -30;

    public static int Of(SearchNode node, ColumnSettings rules)
    {
        var value = node.Score * PerPoint;
        var columns = node.Columns;
        for (var c = 0; c < columns.Length; c++)
        {
            var column = columns[c];
            if (column.Length >= rules.Capacity)
            {
                value += FullColumn;
            }

            var start = 0;
            for (var i = 1; i <= column.Length; i++)
            {
                if (i == column.Length || column[i] != column[start])
                {
                    var length = i - start;
                    value += length >= rules.MatchSize ? length * PerWaitingCell
                        : length == rules.MatchSize - 1 ? PerPair
                        : 0;
                    start = i;
                }
            }

            if (column.Length > 0 && HeadShownElsewhere(columns, c))
            {
                value += PerJoinableHead;
            }
        }

        return value;
    }

    private static bool HeadShownElsewhere(byte[][] columns, int c)
    {
        var head = columns[c][0];
        for (var other = 0; other < columns.Length; other++)
        {
            if (other != c && columns[other].Length > 0 && columns[other][0] == head)
            {
                return true;
            }
        }

        return false;
    }
}
