using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>
/// Searches every pair of moves: a move is worth the best that it and one more move can reach,
/// counted as cells cleared over both and the head runs of the board they leave (long heads are
/// near a clear).
/// </summary>
internal sealed class TwoMoveModel : PlayerModel
{
    public override string Name => "two-move";

    public override string Design => "every pair of moves: cleared over both, then the head runs left";

    public override ModelMove Choose(ModelGame game, ModelBoard board, List<ModelMove> moves, RandomGenerator random)
    {
        var next = new List<ModelMove>();
        return Best(moves, m =>
        {
            if (game.IsWon(m.After))
            {
                return int.MaxValue;
            }

            if (game.IsOver(m.After))
            {
                return Value(board, m.After);
            }

            game.Moves(m.After, next);
            var best = Value(board, m.After);
            foreach (var follow in next)
            {
                best = Math.Max(best, game.IsWon(follow.After) ? int.MaxValue - 1 : Value(board, follow.After));
            }

            return best;
        }, random);
    }

    private static int Value(ModelBoard start, ModelBoard end)
    {
        var value = (end.Score - start.Score) * 100;
        for (var c = 0; c < end.ColumnCount; c++)
        {
            var run = end.HeadRun(c);
            value += run * run;
        }

        return value;
    }
}
