using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>The game's own scripted player and hint: every move rated by <see cref="MoveRating"/>.</summary>
internal sealed class GameBotModel : PlayerModel
{
    public override string Name => "game-bot";

    public override string Design => "the game's own scripted player: clears, then joins, then empties or uncovers, never buries";

    public override ModelMove Choose(ModelGame game, ModelBoard board, List<ModelMove> moves, RandomGenerator random) =>
        Best(moves, m => MoveRating.Of(board.Node, m.After.Node, game.Rules), random);
}
