using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>The one-move player, who slips one move in five: then any move that changes the board.</summary>
internal sealed class SlipModel : PlayerModel
{
    private const int OneIn = 5;
    private readonly OneMoveModel _careful = new();

    public override string Name => "slip";

    public override string Design => "the one-move player, but one move in five is any move at all";

    public override ModelMove Choose(ModelGame game, ModelBoard board, List<ModelMove> moves, RandomGenerator random) =>
        random.Range(0, OneIn) == 0 ? moves[random.Range(0, moves.Count)] : _careful.Choose(game, board, moves, random);
}
