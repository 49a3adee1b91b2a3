using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>
/// A small Monte-Carlo player: it tries each move, plays a few short games of random moves from
/// the board it leaves, and makes the move whose playouts cleared most on average. It knows
/// nothing of what a good board looks like.
/// </summary>
internal sealed class RolloutModel : PlayerModel
{
    private const int Playouts = 4;
    private const int Depth = 6;

    public override string Name => "monte-carlo";

    public override string Design => $"{Playouts} playouts of {Depth} random moves after each move; the most cleared on average";

    public override ModelMove Choose(ModelGame game, ModelBoard board, List<ModelMove> moves, RandomGenerator random) =>
        Best(moves, m =>
        {
            if (game.IsWon(m.After))
            {
                return int.MaxValue;
            }

            var total = Cleared(board, m) * Playouts;
            for (var p = 0; p < Playouts; p++)
            {
                total += Playout(game, m.After, random) - m.After.Score;
            }

            return total;
        }, random);

    /// <summary>The score a run of random moves reaches; a move is drawn as a random pair of columns until one plays.</summary>
    private static int Playout(ModelGame game, ModelBoard board, RandomGenerator random)
    {
        for (var step = 0; step < Depth && !game.IsOver(board); step++)
        {
            var n = board.ColumnCount;
            ModelBoard? next = null;
            for (var attempt = 0; attempt < 2 * n * n && next is null; attempt++)
            {
                next = game.Play(board, random.Range(0, n), random.Range(0, n));
            }

            if (next is not { } moved)
            {
                break;
            }

            board = moved;
        }

        return board.Score;
    }
}
