using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>
/// Sees only the head run of each column, its colour and length, and nothing beneath: it moves
/// a run onto an equal head when the two make a match, else onto an equal head to grow it, else
/// into an empty column; it buries a head only when nothing else is left, and never reorders a
/// column by itself unless it must.
/// </summary>
internal sealed class HeadsOnlyModel : PlayerModel
{
    public override string Name => "heads-only";

    public override string Design => "sees the head runs only: completes a match, else grows a head, else fills a gap";

    public override ModelMove Choose(ModelGame game, ModelBoard board, List<ModelMove> moves, RandomGenerator random) =>
        Best(moves, m =>
        {
            if (m.From == m.To)
            {
                return -10;
            }

            var target = board.Column(m.To);
            if (target.IsEmpty)
            {
                return 1;
            }

            if (target[0] != board.Column(m.From)[0])
            {
                return -5;
            }

            var joined = board.HeadRun(m.From) + board.HeadRun(m.To);
            return joined >= game.MatchSize ? 100 * joined : 10 * joined;
        }, random);
}
