/*
 * Checks the conversions between grid cells and world positions in both directions, on the front
 * plane, where a cell's second coordinate is world Y, and the top plane, where it is world Z.
 */
using System.Numerics;
using Stackrun.Game.Util;

namespace Stackrun.Game.Tests.Util;

public sealed class PuzzleTests
{
    [Fact]
    public void Grid_cells_map_to_world_positions_on_the_front_and_top_planes()
    {
        // The centre form adds half a cell on both axes of the plane: (3, 4) becomes X 3.5 and Z
        // 4.5.
        Assert.Equal(new Vector3(3.5f, 0f, 4.5f), Puzzle.ToWorldPositionTopCenter(new Vector2(3, 4)));
        Assert.Equal(new Vector3(1f, 0f, -2f), Puzzle.ToWorldPositionTop(new Vector2(1, -2), 0f));
        Assert.Equal(new Vector3(-1.5f, 2.5f, 0f), Puzzle.ToWorldPositionFrontCenter(new Vector2Int(-2, 2)));
        Assert.Equal(new Vector3(1.25f, 2.25f, 0f), Puzzle.ToWorldPositionFront(new Vector2Int(1, 2), 0.25f));
    }

    /// <summary>
    /// Negative values tell flooring from truncation: -0.2 belongs to cell -1, while truncating
    /// would give 0.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 5f, -0.2f, 2, 5, 2, -1)]
    [InlineData(-0.5f, -1f, 3f, -1, -1, -1, 3)]
    [InlineData(4f, 0.999f, -3f, 4, 0, 4, -3)]
    public void World_positions_floor_to_the_cell_they_lie_in(float x, float y, float z, int frontX, int frontY, int topX, int topY)
    {
        var world = new Vector3(x, y, z);

        Assert.Equal(new Vector2Int(frontX, frontY), Puzzle.ToGridPositionFront(world));
        Assert.Equal(new Vector2Int(topX, topY), Puzzle.ToGridPositionTop(world));
    }
}
