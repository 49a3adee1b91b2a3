using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>
/// Looks one move ahead at the board each move leaves: cells cleared first, then runs one cell
/// short of a match, long head runs, heads that another column shares (a join ready to make)
/// and a column emptied (a fresh one is dealt), against columns filled to the brim.
/// </summary>
internal sealed class OneMoveModel : PlayerModel
{
    private const int FreshColumn = 12;

    public override string Name => "one-move";

    public override string Design => "cells cleared, then the board the move leaves: fresh columns, near-matches, head runs, shared heads, room";

    public override ModelMove Choose(ModelGame game, ModelBoard board, List<ModelMove> moves, RandomGenerator random) =>
        Best(moves, m => (Cleared(board, m) * 1000) + (game.IsWon(m.After) ? 100_000 : (FreshColumn * (m.After.Dealt - board.Dealt)) + BoardValue(game, m.After)), random);

    /// <summary>How promising a board looks at a glance.</summary>
    public static int BoardValue(ModelGame game, ModelBoard board)
    {
        var value = 0;
        var n = board.ColumnCount;
        for (var c = 0; c < n; c++)
        {
            var column = board.Column(c);
            if (column.IsEmpty)
            {
                value += 3;
                continue;
            }

            if (column.Length >= game.Capacity)
            {
                value -= 8;
            }

            var start = 0;
            for (var i = 1; i <= column.Length; i++)
            {
                if (i == column.Length || column[i] != column[start])
                {
                    if (i - start == game.MatchSize - 1)
                    {
                        value += 6;
                    }

                    start = i;
                }
            }

            value += 4 * (board.HeadRun(c) - 1);
            for (var other = c + 1; other < n; other++)
            {
                var head = board.Column(other);
                if (!head.IsEmpty && head[0] == column[0])
                {
                    value += 5;
                }
            }
        }

        return value;
    }
}
