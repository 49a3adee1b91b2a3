using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>
/// A player of one <see cref="BotKind"/>. A level is deterministic, so what varies from game to
/// game is the bot's tie-break: among equally rated moves it picks one with its own seeded
/// generator.
/// </summary>
internal sealed class Bot
{
    private readonly BotKind _kind;
    private readonly RandomGenerator _ties;
    private readonly List<SearchNode> _best = new();

    public Bot(BotKind kind, int tieBreakSeed)
    {
        _kind = kind;
        _ties = new RandomGenerator(tieBreakSeed);
    }

    /// <summary>Plays <paramref name="position"/> to its end: the moves made, and whether the objective was reached within the moves left.</summary>
    public BotGame Play(SolverPosition position)
    {
        var game = new SolverGame(position);
        var node = game.Root;
        while (!game.IsWon(node) && node.Depth < game.MovesLeft)
        {
            if (Choose(game, node) is not { } next)
            {
                break;
            }

            node = next;
        }

        return new BotGame(game.IsWon(node), node.Depth, node.Path());
    }

    /// <summary>The bot's move on <paramref name="position"/>; null when no move changes anything.</summary>
    public SolverMove? Next(SolverPosition position)
    {
        var game = new SolverGame(position);
        return Choose(game, game.Root)?.Move;
    }

    private SearchNode? Choose(SolverGame game, SearchNode node)
    {
        _best.Clear();
        var best = int.MinValue;
        for (var from = 0; from < node.Columns.Length; from++)
        {
            for (var to = 0; to < node.Columns.Length; to++)
            {
                if (game.Play(node, from, to) is not { } child)
                {
                    continue;
                }

                var rating = Rate(game, node, child);
                if (rating > best)
                {
                    best = rating;
                    _best.Clear();
                }

                if (rating == best)
                {
                    _best.Add(child);
                }
            }
        }

        return _best.Count == 0 ? null : _best[_ties.Range(0, _best.Count)];
    }

    private int Rate(SolverGame game, SearchNode node, SearchNode child) => _kind switch
    {
        BotKind.Random => 0,
        BotKind.Greedy => child.Score - node.Score,
        BotKind.OneMove => MoveRating.Of(node, child, game.Rules),
        _ => MoveRating.Of(node, child, game.Rules) + (game.IsWon(child) || child.Depth >= game.MovesLeft ? 0 : BestFollowUp(game, child)),
    };

    private static int BestFollowUp(SolverGame game, SearchNode node)
    {
        var best = 0;
        var any = false;
        for (var from = 0; from < node.Columns.Length; from++)
        {
            for (var to = 0; to < node.Columns.Length; to++)
            {
                if (game.Play(node, from, to) is { } child)
                {
                    var rating = MoveRating.Of(node, child, game.Rules);
                    best = any ? Math.Max(best, rating) : rating;
                    any = true;
                }
            }
        }

        return best;
    }
}
