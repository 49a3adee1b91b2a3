using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>Clears the most cells it can now; when nothing clears, any move at all.</summary>
internal sealed class GreedyModel : PlayerModel
{
    public override string Name => "greedy";

    public override string Design => "the move that clears most now; any move when none clears";

    public override ModelMove Choose(ModelGame game, ModelBoard board, List<ModelMove> moves, RandomGenerator random) =>
        Best(moves, m => Cleared(board, m), random);
}
