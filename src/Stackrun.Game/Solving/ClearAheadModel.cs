using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>
/// Counts cells cleared, one move ahead: a move is worth what it clears now and, a little less,
/// the most that one move after it could clear. It sees nothing of the board but clears.
/// </summary>
internal sealed class ClearAheadModel : PlayerModel
{
    public override string Name => "clear-ahead";

    public override string Design => "cells cleared now, then the most one more move could clear";

    public override ModelMove Choose(ModelGame game, ModelBoard board, List<ModelMove> moves, RandomGenerator random)
    {
        var next = new List<ModelMove>();
        return Best(moves, m =>
        {
            var now = Cleared(board, m) * 4;
            if (game.IsOver(m.After))
            {
                return now * 2;
            }

            game.Moves(m.After, next);
            var ahead = 0;
            foreach (var follow in next)
            {
                ahead = Math.Max(ahead, Cleared(m.After, follow));
            }

            return now + ahead;
        }, random);
    }
}
