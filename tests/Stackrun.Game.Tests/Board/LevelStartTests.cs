/*
 * Checks what a level load leaves on the board: the moves budget, the row of columns, the dealt
 * values and how the dealt cells travel to their slots. Each test describes a level with
 * BoardWorld.Level and hands it to a BoardWorld. The load has already dealt the stacks when the
 * constructor returns, so tests read them at once and step frames only to watch the slide or reach
 * rest. The random generator is static state shared by the boards of a test, so a test that
 * compares two boards resets the statics or reseeds in between.
 */
using System.Numerics;
using System.Reflection;
using Stackrun.Engine.Randomness;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

public sealed class LevelStartTests : StaticsFixture
{
    /// <summary>
    /// The rows agree with objective times colours divided by 3, or by 4 on a hard level, with the
    /// fraction dropped: 100 * 5 / 3 gives 166, and 10 * 1 / 4 gives 2. A tutorial level ignores
    /// both and gets a billion moves.
    /// </summary>
    [Theory]
    [InlineData(5, 100, false, false, 166)]
    [InlineData(5, 100, true, false, 125)]
    [InlineData(5, 100, false, true, 1_000_000_000)]
    [InlineData(3, 100, false, false, 100)]
    [InlineData(3, 100, true, false, 75)]
    [InlineData(4, 30, false, false, 40)]
    [InlineData(4, 30, true, false, 30)]
    [InlineData(1, 10, false, false, 3)]
    [InlineData(1, 10, true, false, 2)]
    public void The_moves_budget_follows_the_colours_and_the_objective(int maxColor, int objective, bool hard, bool tuto, int budget)
    {
        var level = BoardWorld.Level(maxColor: maxColor, objective: objective, hard: hard, tuto: tuto);

        Assert.Equal(budget, level.MovesBudget);
    }

    [Fact]
    public void A_level_load_builds_the_row_deals_every_column_and_resets_the_counters()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 4, cells: 6, stockSize: 12, maxColor: 5, objective: 100));
        scene.RunUntilRest();

        Assert.Equal(4, scene.Columns.Count);
        Assert.All(scene.Columns, c => Assert.Equal(12, c.MaxStockSize));
        Assert.All(scene.Stacks(), s => Assert.Equal(6, s.Length));
        // Values run from 0 to maxColor - 1, so five colours allow 0 to 4.
        Assert.All(scene.Stacks(), s => Assert.All(s, v => Assert.InRange(v, 0, 4)));
        Assert.Equal((166, 0, 0), (scene.Manager.MovesLeft, scene.Manager.MovesMade, scene.Manager.Score));
        // Each column's set-up reports one clear of zero cells, hence four entries for four
        // columns and a score that stays 0.
        Assert.Equal(["ClearCell 0", "ClearCell 0", "ClearCell 0", "ClearCell 0"], scene.Events.All);
    }

    /// <summary>
    /// Starts in the Home state, so that no level is loaded yet and the spares can be counted
    /// before the play button triggers the load.
    /// </summary>
    [Fact]
    public void Columns_and_cells_are_made_ahead_outside_play_and_a_load_takes_them_before_copying_more()
    {
        StartPlayingButton? play = null;
        Button? home = null;
        var scene = new BoardWorld(BoardWorld.Level(columns: 6, cells: 2), board =>
        {
            var world = board.BoardRoot.World;
            var start = world.Create("Play");
            start.AddComponent<Button>();
            play = start.AddComponent<StartPlayingButton>();
            var leave = world.Create("Home");
            home = leave.AddComponent<Button>();
            leave.AddComponent<HomeButton>();
        }, GameState.Home);
        scene.Step(60);
        Assert.Equal(StockManager.SpareColumnsAtStart, scene.Manager.SpareColumnCount);
        Assert.All(scene.Board.CellTemplates, t => Assert.Equal(StockManager.SpareCellsAtStart, scene.World.Pool.FreeCount(t.GameObject)));
        var copies = scene.World.Pool.CreatedCount;
        // The spare columns are remembered by instance, which lets the later count tell a reused
        // column from a fresh copy.
        var spares = Spares(scene);
        Assert.Equal(StockManager.SpareColumnsAtStart, spares.Count);
        Assert.All(spares, s => Assert.False(s.GameObject.ActiveInHierarchy));

        play!.OnPointerDown();
        play.OnPointerUp();
        scene.RunUntilRest();

        // The spares first, then copies; every one awake in the row and dealt as before.
        Assert.Equal(6, scene.Columns.Count);
        Assert.Equal(StockManager.SpareColumnsAtStart, scene.Columns.Count(spares.Contains));
        Assert.All(scene.Columns, c => Assert.True(c.GameObject.ActiveInHierarchy));
        Assert.All(scene.Stacks(), s => Assert.Equal(2, s.Length));
        Assert.Equal(6, scene.World.FindObjectsOfType<StockContainer>().Count);
        // The pool's count must not have moved: the 12 cells of this board (6 columns of 2) all
        // come from the cells made ahead.
        Assert.Equal(copies, scene.World.Pool.CreatedCount);
        Assert.Equal(12, scene.World.FindObjectsOfType<Cell>().Count);

        // None is made in play; back home, as many as the largest board loaded.
        scene.Step(10);
        Assert.Equal(0, scene.Manager.SpareColumnCount);
        home!.Click();
        scene.Step(60);
        // The target for spares has grown to the six columns of the board just played, and the
        // unchanged count of active containers shows that the spares are kept inactive.
        Assert.Equal(6, scene.Manager.SpareColumnCount);
        Assert.Equal(6, scene.World.FindObjectsOfType<StockContainer>().Count);
    }

    /// <summary>
    /// A spare is a container that is neither the template nor in the row; the search has to
    /// include inactive objects because spares are not active.
    /// </summary>
    private static List<StockContainer> Spares(BoardWorld scene) =>
        scene.World.FindObjectsOfType<StockContainer>(includeInactive: true)
            .Where(c => !c.GameObject.IsTemplate && !scene.Columns.Contains(c)).ToList();

    [Fact]
    public void The_level_container_goes_at_the_first_load_and_a_load_without_a_level_changes_nothing_else()
    {
        GameObject? container = null;
        var scene = new BoardWorld(BoardWorld.Level(columns: 2, cells: 4), board =>
        {
            container = board.BoardRoot.World.Create("Level");
            board.StockManager._levelContainer = container;
        });
        scene.RunUntilRest();
        Assert.True(container!.IsDestroyed);
        var stacks = scene.Stacks();
        var columns = scene.Columns.ToList();
        // A score that no load would leave behind: if the null load reset the counters, the final
        // check would read 0 instead of 2.
        scene.Manager._nScore = 2;

        // The handler is not public, so it is reached by reflection. The array holds one null
        // element, which passes a null level as the single argument.
        typeof(StockManager).GetMethod("OnLoadLevelData", BindingFlags.Instance | BindingFlags.NonPublic)!
            .Invoke(scene.Manager, [null]);

        Assert.Equal(columns, scene.Columns);
        Assert.Equal(stacks, scene.Stacks());
        Assert.Equal(2, scene.Manager.Score);
    }

    [Fact]
    public void A_column_tapped_while_its_cells_are_dealt_is_not_lifted_and_its_cells_land_in_their_slots()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 6, stockSize: 10));
        // Reloading starts a fresh deal, and the single step after it puts the tap in the middle
        // of the slide.
        scene.Reload();
        scene.Step();

        scene.Tap(1);
        Assert.Null(scene.Board.PlayerController.SelectedContainer);
        scene.RunUntilRest();

        // Once the deal has landed, the same tap lifts the column's head run.
        scene.Tap(1);
        var column = scene.Columns[1];
        Assert.Same(column, scene.Board.PlayerController.SelectedContainer);
        scene.RunUntilStill();
        var stock = column.Stock;
        // The head run is the unbroken series of equal values from index 0. For 2, 2, 4, 2 it is 2
        // cells; the last 2 does not belong to it.
        var lifted = stock.TakeWhile(c => c.Value == stock[0].Value).Count();
        for (var i = 0; i < stock.Count; i++)
        {
            // Lifted cells keep their slot but move 2 units along negative Z, and the rest close
            // up from slot 0. With a run of 2, cell 2 is expected in slot 0 and cell 3 in slot 1.
            var place = i < lifted
                ? column.Transform.Position + column._offsetPerCell * i - new Vector3(0f, 0f, 2f)
                : column.Transform.Position + column._offsetPerCell * (i - lifted);
            BoardChecks.AssertNear(place, stock[i].Transform.Position, $"cell {i} of the selected column");
        }
    }

    [Fact]
    public void A_dealt_column_slides_in_as_one_line_that_ends_beyond_its_top_and_lands_together()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 6, stockSize: 10));
        scene.Reload();
        foreach (var column in scene.Columns)
        {
            // Checked before any step, because the line stands at its starting place only until
            // the first frame moves it.
            var entry = column.GetTopPosition() + new Vector3(0f, 0f, 2f);
            BoardChecks.AssertNear(entry, column.Stock[^1].Transform.Position, "the last dealt cell");
        }

        var frames = 0;
        while (scene.Manager.IsAnimating)
        {
            scene.Step();
            frames++;
            foreach (var column in scene.Columns)
            {
                var stock = column.Stock;
                // Cell 0 belongs in slot 0, so its offset from the column is exactly the distance
                // still to go. Taking i steps off cell i's offset must leave the same vector in
                // every frame, or the line would stretch or bunch up.
                var travelled = stock[0].Transform.Position - column.Transform.Position;
                for (var i = 1; i < stock.Count; i++)
                {
                    // One slot apart, and each as far along its way as the others.
                    BoardChecks.AssertNear(travelled, stock[i].Transform.Position - column.Transform.Position - column.CellStep * i, $"cell {i} after {frames} frames");
                }
            }
        }

        scene.RunUntilRest();
    }

    [Fact]
    public void A_seeded_level_deals_the_same_board_at_every_load()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 5, cells: 8, stockSize: 15, maxColor: 6, seed: 42));
        var first = scene.Stacks();
        // Moves the shared generator on, so the second deal can match the first only if the load
        // seeds it again.
        Rng.Range(0, 100);

        scene.Reload();

        Assert.Equal(first, scene.Stacks());
        scene.RunUntilRest();
    }

    [Fact]
    public void A_negative_seed_deals_a_different_layout_at_every_load_even_from_the_same_generator_state()
    {
        var seeded = new BoardWorld(BoardWorld.Level(columns: 3, cells: 8, stockSize: 10, seed: Rng.DefaultSeed)).Stacks();
        // Puts the generator back to its starting state before each unseeded board. Without this,
        // the two deals could differ merely because the second one continued the first one's
        // sequence.
        Statics.ResetAll();
        var first = new BoardWorld(BoardWorld.Level(columns: 3, cells: 8, stockSize: 10, seed: -1)).Stacks();
        Statics.ResetAll();
        var second = new BoardWorld(BoardWorld.Level(columns: 3, cells: 8, stockSize: 10, seed: -1)).Stacks();

        // 24 cells of five values: two equal deals from the system's entropy would be a 1 in 10^16 chance.
        Assert.NotEqual(seeded, first);
        Assert.NotEqual(first, second);
    }

    /// <summary>
    /// Replays the deal by hand from the same seed and compares it cell by cell, which fixes the
    /// order of the draws as well as their results. A change that draws twice for a cell, or goes
    /// row by row, alters every seeded level.
    /// </summary>
    [Theory]
    [InlineData(2, 5)]
    [InlineData(3, 11)]
    public void The_deal_draws_once_per_cell_column_by_column_and_steps_a_third_equal_value_to_the_next(int maxColor, int seed)
    {
        var dealt = new BoardWorld(BoardWorld.Level(columns: 4, cells: 9, stockSize: 10, maxColor: maxColor, seed: seed)).Stacks();

        // Must come after the board is built, since both use the one generator and the replay has
        // to begin at the first draw.
        Rng.InitState(seed);
        var expected = new List<int[]>();
        for (var c = 0; c < 4; c++)
        {
            var stack = new List<int>();
            for (var n = 0; n < 9; n++)
            {
                var v = Rng.Range(0, maxColor);
                // The replaced value is computed, not drawn again, so the sequence stays at one
                // draw per cell. With two colours, a 1 drawn on top of 1, 1 becomes (1 + 1) % 2 =
                // 0.
                stack.Add(stack.Count >= 2 && stack[^1] == v && stack[^2] == v ? (v + 1) % maxColor : v);
            }

            expected.Add(stack.ToArray());
        }

        Assert.Equal(expected, dealt);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void No_column_is_dealt_three_equal_values_in_a_row(int maxColor)
    {
        for (var seed = 0; seed < 20; seed++)
        {
            Statics.ResetAll();
            var stacks = new BoardWorld(BoardWorld.Level(columns: 3, cells: 10, stockSize: 10, maxColor: maxColor, seed: seed)).Stacks();
            // Looks at each index from 2 on together with the two before it, so 10 cells give
            // indices 2 to 9. The Max keeps the count from going negative, which Range refuses,
            // for a stack shorter than two.
            Assert.All(stacks, s => Assert.DoesNotContain(Enumerable.Range(2, Math.Max(0, s.Length - 2)), i => s[i] == s[i - 1] && s[i] == s[i - 2]));
        }
    }

    /// <summary>
    /// With a single colour the step to the next value gives (0 + 1) % 1 = 0, so three equal cells
    /// cannot be avoided and the deal itself makes a match.
    /// </summary>
    [Fact]
    public void With_one_colour_every_column_is_dealt_zeros_which_match_once_they_have_landed()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 2, cells: 3, stockSize: 10, maxColor: 1, objective: 6));
        Assert.All(scene.Stacks(), s => Assert.Equal([0, 0, 0], s));

        // A dealt stack slides in as one and matches when it is in place, not in mid-air.
        scene.StepSeconds(0.25f);
        Assert.DoesNotContain("ClearCell 3", scene.Events.All);
        scene.StepSeconds(1.5f);

        // The two skipped entries are the zero clears of the set-up. Each column then clears 3
        // cells, and the second brings the score to the objective of 6, so the win follows only
        // there.
        Assert.Equal(["ClearStock 0", "ClearCell 3", "ClearStock 1", "ClearCell 3", "Win"], scene.Events.All.Skip(2).Take(5));
        scene.RunUntilRest();
        Assert.Equal(6, scene.Manager.Score);
    }

    [Fact]
    public void A_deal_lays_a_column_out_once_for_all_its_cells()
    {
        var small = new BoardWorld(BoardWorld.Level(columns: 2, cells: 3, stockSize: 30, maxColor: 8, objective: 100));
        // Both counts are read before any step, while the layouts are still playing; 3 and 30
        // cells per column must start the same number of tweens.
        var smallCount = small.World.Tweens.PlayingCount;
        Statics.ResetAll();
        var big = new BoardWorld(BoardWorld.Level(columns: 2, cells: 30, stockSize: 30, maxColor: 8, objective: 100));

        // One layout per column, however many cells it is dealt.
        Assert.Equal(smallCount, big.World.Tweens.PlayingCount);
        big.RunUntilRest();
        Assert.All(big.Stacks(), s => Assert.Equal(30, s.Length));
    }

    [Fact]
    public void A_restart_lays_out_every_column_but_a_selected_one()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 2, cells: 0));
        scene.Fill([1], [1]);
        var away = new System.Numerics.Vector3(0f, 0f, 3f);
        scene.Columns[0].Stock[0].Transform.Position += away;
        scene.Columns[1].Stock[0].Transform.Position += away;
        // Both cells are 3 units out of place and only this flag differs, so it alone decides
        // which one is brought back to Z 0.
        scene.Columns[0].IsSelected = true;

        scene.Manager.Restart(true);
        scene.Step(60);

        Assert.Equal(3f, scene.Columns[0].Stock[0].Transform.Position.Z, 3);
        Assert.Equal(0f, scene.Columns[1].Stock[0].Transform.Position.Z, 3);
    }

    /// <summary>
    /// The counters are set to nonzero values by hand, so that their return to 0 can only come from
    /// the restart; the stacks must stay as they are and no animation may start.
    /// </summary>
    [Fact]
    public void A_restart_without_the_seed_only_resets_the_counters()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 2, cells: 4));
        scene.RunUntilRest();
        var stacks = scene.Stacks();
        scene.Manager._nScore = 5;
        scene.Manager._nMovedCell = 3;

        scene.Manager.Restart(false);

        Assert.Equal((0, 0), (scene.Manager.Score, scene.Manager.MovesMade));
        Assert.Equal(stacks, scene.Stacks());
        Assert.False(scene.Manager.IsAnimating);
    }

    /// <summary>
    /// The score of 0 already meets an objective of 0 at the first report, so the win has to be
    /// guarded against the two reports that follow.
    /// </summary>
    [Fact]
    public void An_objective_of_zero_is_won_once_while_the_board_is_set_up()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 2, objective: 0));

        // Each column's set-up reports a clear of no cells, and each finds the objective reached.
        Assert.Equal(3, scene.Events.Count("ClearCell 0"));
        Assert.Equal(1, scene.Events.Count("Win"));
    }
}
