/*
 * Plays 300 random games move by move in both BoardModel and SolverGame and compares them after
 * each accepted move. Both start from the same columns and the same generator state, so the
 * replacement columns have to agree as well. Same compares score and cells, while wins, losses and
 * refusals are compared in the loop. Any difference means that the solver searches a game other
 * than the one the rules play.
 */
using Stackrun.Engine.Randomness;
using Stackrun.Game.Levels;
using Stackrun.Game.Rules;
using Stackrun.Game.Solving;

namespace Stackrun.Game.Tests.Solving;

/// <summary>The search's compact game and the rules model play the same random games alike: stacks, scores, refusals and ends.</summary>
public class SolverGameAgreementTests
{
    [Fact]
    public void Random_games_end_alike_in_the_solvers_game_and_in_the_rules_model()
    {
        // A fixed seed makes a failing round repeatable. Levels, rules and moves all draw from
        // this one sequence, so adding or reordering a draw changes every later game.
        var random = new Random(11);
        var decided = 0;
        for (var round = 0; round < 300; round++)
        {
            var capacity = random.Next(2, 9);
            var level = new LevelData
            {
                Name = "random",
                MaxColor = random.Next(2, 6),
                NumberCellToSpawn = random.Next(1, capacity + 1),
                StockSize = capacity,
                Seed = random.Next(0, 10_000),
                Objective = random.Next(3, 40),
                NumberCollumn = random.Next(1, 6),
            };

            // Match sizes under 3 let dealt columns match, the start's and the replacements' alike.
            var rules = new ColumnSettings(
                capacity,
                MatchSize: random.Next(1, 5),
                IsInventory: random.Next(6) > 0,
                CanUseItself: random.Next(6) > 0,
                CanMatch: random.Next(8) > 0);
            var generator = new RandomGenerator(level.Seed);
            var model = BoardModel.Start(new ColumnDealer(rules, level.NumberCellToSpawn, level.MaxColor, generator.Range), level.NumberCollumn, level.Objective, random.Next(1, 30));
            // The generator's state is read after Start has dealt the opening columns, so the
            // solver's next deal is the model's next deal. Read earlier, it would deal the opening
            // columns again as replacements.
            var game = new SolverGame(SolverPosition.Of(model, level, rules, generator.State));
            var node = game.Root;
            var what = $"round {round}: capacity {capacity}, {rules}, seed {level.Seed}";
            Assert.True(Same(model, node), what + " at the start");

            // The column check also guards the draws below, which need at least one column to
            // choose from. Refused moves use up turns too, so a game can stop undecided.
            for (var turn = 0; turn < 60 && !model.IsWon && !model.IsLost && model.Columns.Count > 0; turn++)
            {
                var from = random.Next(model.Columns.Count);
                var to = random.Next(model.Columns.Count);
                var outcome = model.Play(from, to);
                // Without allowIdle, null would also stand for a move that changes nothing, and
                // could not be compared with the model's refusals.
                var child = game.Play(node, from, to, allowIdle: true);
                var step = $"{what}, move {turn} {from}>{to}";
                // The null test binds tighter than the equality, so this compares two truth
                // values: refused by the model, and no child from the solver.
                Assert.True(outcome.IsRefused == child is null, step);
                if (child is null)
                {
                    continue;
                }

                node = child;
                Assert.True(Same(model, node), $"{step}: {string.Join(" ", model.Columns)} against {Show(node)}");
                Assert.Equal(model.IsWon, game.IsWon(node));
                // Reaching the move limit is a loss only without a win, so a game won on its last
                // move is not lost.
                Assert.Equal(model.IsLost, !game.IsWon(node) && node.Depth >= game.MovesLeft);
            }

            decided += model.IsWon || model.IsLost ? 1 : 0;
        }

        // The games reach their ends, not only their move caps.
        Assert.True(decided > 150, $"{decided} games decided");
    }

    /// <summary>
    /// The column counts are compared before the cells, because the cell check indexes the node's
    /// columns by the model's positions. Order matters, both of columns and within them.
    /// </summary>
    private static bool Same(BoardModel model, SearchNode node) =>
        model.Score == node.Score
        && model.Columns.Count == node.Columns.Length
        && model.Columns.Select((c, i) => c.Values.SequenceEqual(node.Columns[i].Select(v => (int)v).ToArray())).All(x => x);

    private static string Show(SearchNode node) => string.Join(" ", node.Columns.Select(c => "[" + string.Join(",", c) + "]")) + $" score {node.Score}";
}
