/*
 * Brings a board to rest, reloads its level and checks the new deal against the pool's count, the
 * earlier stacks or the cell templates, so that reused cells carry nothing over.
 */
using Stackrun.Game.Board;

namespace Stackrun.Game.Tests.Board;

/// <summary>Cells go back to the pool with their column and come back from it whole.</summary>
public sealed class CellPoolTests : StaticsFixture
{
    [Fact]
    public void A_reload_deals_the_cells_of_the_old_board_again_and_makes_no_new_copies()
    {
        var board = new BoardWorld(BoardWorld.Level(columns: 4, cells: 6, maxColor: 4, seed: 3));
        board.RunUntilRest();
        // Counted at rest, once the deal and its matches are over, so a later rise can only come
        // from the reloads.
        var created = board.World.Pool.CreatedCount;
        var first = board.Stacks();

        board.Reload();
        board.RunUntilRest();
        board.Reload();
        board.RunUntilRest();

        Assert.Equal(created, board.World.Pool.CreatedCount);
        Assert.Equal(first, board.Stacks());
        AssertWhole(board);
    }

    [Fact]
    public void A_cell_shrunk_by_a_match_comes_back_from_the_pool_at_its_full_size()
    {
        var board = new BoardWorld(BoardWorld.Level(columns: 2, cells: 0, maxColor: 3));
        // Stacks are head first: the single 1 lands on 1, 1 and the run of three clears, scoring
        // 3.
        board.Replace([1, 1, 0], [1, 2]);
        board.Move(1, 0);
        board.RunUntilRest();
        Assert.Equal(3, board.Manager.Score);

        // The first level deals no cells, so the reload needs one that does.
        board.Levels.loopLevels[0] = BoardWorld.Level(columns: 2, cells: 6, maxColor: 3);
        board.Reload();
        board.RunUntilRest();

        AssertWhole(board);
    }

    private static void AssertWhole(BoardWorld board)
    {
        foreach (var column in board.Columns)
        {
            foreach (var cell in column.Stock)
            {
                // A cell's value indexes its template, which gives the expected scale.
                var template = board.Board.CellTemplates[cell.Value];
                Assert.Equal(template.renderer.Transform.LocalScale, cell.renderer.Transform.LocalScale);
                Assert.True(cell.GameObject.ActiveInHierarchy);
                Assert.Equal(0, cell._ps.ParticleCount);
            }
        }
    }
}
