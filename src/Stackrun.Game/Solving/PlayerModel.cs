using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>
/// A way of playing the game, written apart from the game's own scripted player, to judge how
/// hard a level is for players who think in different ways. A model is stateless: what varies
/// from game to game is the generator it is handed, seeded per game, which breaks its ties
/// (and drives its slips and its playouts).
/// </summary>
internal abstract class PlayerModel
{
    /// <summary>The name the commands print and take.</summary>
    public abstract string Name { get; }

    /// <summary>How the model plays, in one sentence.</summary>
    public abstract string Design { get; }

    /// <summary>The move the model makes from <paramref name="board"/>, one of <paramref name="moves"/> (never empty).</summary>
    public abstract ModelMove Choose(ModelGame game, ModelBoard board, List<ModelMove> moves, RandomGenerator random);

    /// <summary>
    /// Plays one game from the start of <paramref name="game"/> to a win or to the end of its
    /// moves. Like any player, a model does not go back to a board it has already had (moving a
    /// run there and back again) while another move is left.
    /// </summary>
    public ModelGameResult Play(ModelGame game, int seed)
    {
        var random = new RandomGenerator(seed);
        var moves = new List<ModelMove>();
        var seen = new HashSet<ulong> { game.Start.Node.Hash };
        var board = game.Start;
        while (!game.IsOver(board))
        {
            game.Moves(board, moves);
            if (moves.Count == 0)
            {
                break;
            }

            if (moves.Exists(m => !seen.Contains(m.After.Node.Hash)))
            {
                moves.RemoveAll(m => seen.Contains(m.After.Node.Hash));
            }

            board = Choose(game, board, moves, random).After;
            seen.Add(board.Node.Hash);
        }

        return new ModelGameResult(game.IsWon(board), board.MovesMade);
    }

    public override string ToString() => Name;

    /// <summary>One of the best rated moves, ties broken by <paramref name="random"/>.</summary>
    protected static ModelMove Best(List<ModelMove> moves, Func<ModelMove, int> rate, RandomGenerator random)
    {
        var best = int.MinValue;
        var count = 0;
        var pick = moves[0];
        foreach (var move in moves)
        {
            var rating = rate(move);
            if (rating > best)
            {
                best = rating;
                count = 0;
            }

            // Reservoir choice among equals: one draw per tie, the same picks for the same seed.
            if (rating == best && random.Range(0, ++count) == 0)
            {
                pick = move;
            }
        }

        return pick;
    }

    /// <summary>Cells the move cleared.</summary>
    protected static int Cleared(ModelBoard before, ModelMove move) => move.After.Score - before.Score;
}
