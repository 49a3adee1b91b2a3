/*
 * Checks that frames in which cells or columns are only travelling allocate no managed memory, for
 * three kinds of motion.
 */
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

public sealed class SteadyFrameTests : StaticsFixture
{
    [Theory]
    [InlineData("slide")]
    [InlineData("roll")]
    [InlineData("close-up")]
    public void Frames_in_which_the_board_only_moves_allocate_nothing(string motion)
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 7, cells: 0, stockSize: 12));
        scene.Fill([1, 1, 2, 3, 4, 0, 1, 2], [2], [3], [4], [0], [1], [2, 3, 4, 0, 1, 2, 3]);
        switch (motion)
        {
            case "slide":
                scene.Columns[6].AddCellFromStock(scene.Columns[0]);
                break;
            case "roll":
                scene.Columns[0].AddCellFromStock(scene.Columns[0]);
                break;
            default:
                // Column 1 holds one cell, so giving it away empties the column; the wait lasts
                // until its clearing is reported.
                scene.Columns[0].AddCellFromStock(scene.Columns[1]);
                scene.StepUntil(() => scene.Events.All.Contains("ContainerIsClear"));
                break;
        }

        // Two unmeasured steps keep allocations made at the start of the motion out of the twenty
        // measured frames.
        scene.Step(2);
        Assert.Equal(0, Allocations.OnThisThread(() => scene.Step(20)));
    }
}
