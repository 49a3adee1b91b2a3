/*
 * Plays 120 random moves between two columns twice, first on plain models through ColumnRules.Play
 * and then on animated columns, and compares stacks, acceptance and reports. The models are copied
 * before the real move, because that move changes the stacks. The fixed seed makes a failing round
 * repeatable.
 */
using Stackrun.Engine.Scene;
using Stackrun.Game.Board;
using Stackrun.Game.Rules;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

/// <summary>Real columns, moved and settled in a world, end where the column rules say, with the reports they predict.</summary>
public sealed class ColumnRulesAgreementTests : StaticsFixture
{
    [Fact]
    public void Columns_move_and_match_as_the_column_rules_say()
    {
        var random = new Random(7);
        for (var round = 0; round < 120; round++)
        {
            Statics.ResetAll();
            var scene = new ColumnWorld();
            var events = new BoardEvents();
            var capacity = random.Next(1, 6);
            var matchSize = random.Next(2, 5);
            var columns = new StockContainer[2];
            for (var i = 0; i < columns.Length; i++)
            {
                // Next excludes its upper bound, so a column holds 0 to capacity + 2 cells and may
                // start overfull. With capacity 1 that is 0 to 3 cells.
                var values = Enumerable.Range(0, random.Next(0, capacity + 3)).Select(_ => random.Next(0, 3)).ToArray();
                columns[i] = scene.Column(i * 3f, capacity, values);
                columns[i].NumberToValidateAStock = matchSize;
                columns[i].IsInventory = random.Next(3) > 0;
                columns[i].CanMatch = random.Next(4) > 0;
                columns[i].CanUseItself = random.Next(4) > 0;
            }

            // Both picks can land on the same column. The round then plays a move of a column onto
            // itself, and both model arguments are the same object.
            var source = columns[random.Next(2)];
            var target = columns[random.Next(2)];
            var models = columns.Select(c => new Column(c.Settings, ColumnWorld.Values(c))).ToArray();
            var before = string.Join(" ", models.Select(m => m.ToString()));
            var outcome = ColumnRules.Play(models[Array.IndexOf(columns, source)], models[Array.IndexOf(columns, target)]);

            var played = target.AddCellFromStock(source);
            scene.Settle(columns);

            var what = $"round {round}: {before}, {Array.IndexOf(columns, source)}>{Array.IndexOf(columns, target)}, capacity {capacity}, match {matchSize}";
            Assert.True(played == !outcome.IsRefused, what);
            for (var i = 0; i < columns.Length; i++)
            {
                Assert.True(models[i].Values.SequenceEqual(ColumnWorld.Values(columns[i])), what);
            }

            // Order counts: emptied columns come first, then the number of cells cleared, then the
            // move. A source that gives away its last cell without a match yields "ClearStock -1",
            // "MoveCell".
            List<string> reports = outcome.IsRefused ? ["CantMove"] : [];
            reports.AddRange(Enumerable.Repeat("ClearStock -1", (outcome.SourceEmptied ? 1 : 0) + (outcome.TargetEmptied ? 1 : 0)));
            if (outcome.Cleared > 0)
            {
                reports.Add($"ClearCell {outcome.Cleared}");
            }

            if (!outcome.IsRefused)
            {
                reports.Add("MoveCell");
            }

            Assert.True(reports.SequenceEqual(events.All), what + ": " + string.Join(", ", events.All));
        }
    }
}
