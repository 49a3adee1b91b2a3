/*
 * Checks where GridLayout puts the children of its object, once by calling Arrange directly and
 * once through the world's frame step. Cells are counted from the top left while rectangles are
 * measured from the parent's bottom left, so later rows have smaller y values.
 */
using System.Numerics;
using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Tests.Widgets;

public class GridLayoutTests
{
    [Fact]
    public void Children_fill_the_columns_row_by_row_from_the_top_left_with_the_spacing_between_cells()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("canvas");
        var grid = scene.World.Create("grid", canvas.Transform);
        var rect = grid.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(800f, 600f);
        var layout = grid.AddComponent(new GridLayout { Columns = 7, CellSize = new Vector2(100f, 80f), Spacing = new Vector2(10f, 5f) });
        var cells = new List<RectTransform>();
        for (var i = 0; i < 37; i++)
        {
            cells.Add(scene.World.Create($"cell {i}", grid.Transform).AddComponent<RectTransform>());
        }

        // Arrange is called by hand here, so the result does not depend on a frame step.
        scene.World.FinishLoading();
        layout.Arrange();

        // 37 cells in 7 columns fill five rows and leave two cells for a sixth. Columns lie 100 +
        // 10 apart and rows 80 + 5, so cell 36, in row 5 and column 1, starts at x = 110 and y =
        // 600 - 80 - 5 * 85 = 95.
        Assert.Equal(6, layout.Rows);
        Assert.Equal(new Rect(0f, 520f, 100f, 80f), cells[0].Rect);
        Assert.Equal(new Rect(660f, 520f, 100f, 80f), cells[6].Rect);
        Assert.Equal(new Rect(0f, 435f, 100f, 80f), cells[7].Rect);
        Assert.Equal(new Rect(110f, 95f, 100f, 80f), cells[36].Rect);
    }

    [Fact]
    public void Inactive_children_hold_no_cell_and_the_frame_step_follows_changes()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas("canvas");
        var grid = scene.World.Create("grid", canvas.Transform);
        grid.AddComponent<RectTransform>().Stretch();
        grid.AddComponent(new GridLayout { Columns = 2, CellSize = new Vector2(50f, 50f) });
        var first = scene.World.Create("first", grid.Transform);
        first.AddComponent<RectTransform>();
        var second = scene.World.Create("second", grid.Transform).AddComponent<RectTransform>();
        scene.World.Step(UiScene.Dt);
        Assert.Equal(new Vector2(50f, 0f), second.AnchoredPosition);

        // The object stays a child but gives up its cell, so second moves from column 1 (x = 50)
        // to column 0 on the next step.
        first.SetActive(false);
        scene.World.Step(UiScene.Dt);
        Assert.Equal(Vector2.Zero, second.AnchoredPosition);
    }
}
