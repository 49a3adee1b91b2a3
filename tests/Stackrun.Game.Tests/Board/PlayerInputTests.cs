/*
 * Plays a three-column board through simulated pointer input and checks what gets selected, when
 * input is locked and which events a move or a refusal raises. The first tap selects a column and
 * the second names the target, which may be the same column. Stacks are listed from the head, and
 * the head run is what moves. The tests step frames themselves, so a check right after a tap sees
 * the board in mid-move, while RunUntilRest lets the animations and waiting taps finish first.
 */
using System.Numerics;
using Stackrun.Engine.Physics;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

public sealed class PlayerInputTests : StaticsFixture
{
    private readonly BoardWorld _scene;

    public PlayerInputTests()
    {
        // Built here rather than in a field initialiser, because those run before the base
        // fixture's constructor.
        _scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 0));
        _scene.Fill([1, 1, 0], [2, 0], [3]);
    }

    private PlayerController Input => _scene.Board.PlayerController;

    [Fact]
    public void Tapping_a_then_b_moves_the_head_run_and_a_tap_during_the_lock_waits_until_the_move_has_finished()
    {
        _scene.Tap(0);
        Assert.Same(_scene.Columns[0], Input.SelectedContainer);
        Assert.True(_scene.Columns[0].IsSelected);
        Assert.Equal(Authoring.Palette.ColumnSelected, Frame(0));

        _scene.Tap(1);
        // The stacks hold the result as soon as the second tap is made, while MoveCell is raised
        // only when the travel ends. Code that reads the stacks during the lock therefore sees the
        // finished move.
        Assert.Equal([[0], [1, 1, 2, 0], [3]], _scene.Stacks());
        Assert.False(Input.CanMoveNow);
        Assert.Null(Input.SelectedContainer);
        Assert.Equal(Authoring.Palette.ColumnIdle, Frame(0));

        _scene.Tap(2);
        Assert.Null(Input.SelectedContainer);
        Assert.False(Input.IsAtRest);
        _scene.StepUntil(() => Input.SelectedContainer is not null);
        Assert.Equal(["MoveCell"], _scene.Events.All);
        Assert.Same(_scene.Columns[2], Input.SelectedContainer);
    }

    [Fact]
    public void Taps_during_the_lock_are_played_in_order_once_it_lifts_and_taps_on_nothing_are_ignored()
    {
        _scene.Move(0, 1);
        Assert.False(Input.CanMoveNow);
        _scene.TapAt(new Vector2(2f, 2f));
        // Played after the first move, this brings the run 1,1 back from column 1 and restores the
        // deal. The next one puts the single 3 onto its own column, which changes nothing in the
        // stack but still counts, hence three moves.
        _scene.Move(1, 0);
        _scene.Move(2, 2);

        _scene.RunUntilRest();

        Assert.Equal([[1, 1, 0], [2, 0], [3]], _scene.Stacks());
        Assert.Equal(["MoveCell", "MoveCell", "MoveCell"], _scene.Events.All);
        Assert.Equal(3, _scene.Manager.MovesMade);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("right click")]
    public void Escape_or_a_right_click_lays_the_lifted_run_back_and_costs_no_move(string how)
    {
        _scene.Tap(0);
        _scene.RunUntilStill();
        // Slot 0 lies at the column's own position, so this proves that the head cell has left it;
        // without a lift, the checks on laying it back would prove nothing.
        Assert.NotEqual(_scene.Columns[0].Transform.Position, _scene.Columns[0].Stock[0].Transform.Position);

        if (how == "escape")
        {
            _scene.World.Input.PressKey(Engine.Input.Key.Escape);
        }
        else
        {
            _scene.World.Input.PressSecondary();
        }

        _scene.Step();
        Assert.Null(Input.SelectedContainer);
        Assert.Equal(Authoring.Palette.ColumnIdle, Frame(0));
        _scene.RunUntilRest();
        Assert.Empty(_scene.Events.All);
        Assert.Equal(0, _scene.Manager.MovesMade);
        Assert.Equal([1, 1, 0], _scene.Stacks()[0]);
        // Had the cancelled selection survived, this tap would be the second of a move instead of
        // selecting column 1.
        _scene.Tap(1);
        Assert.Same(_scene.Columns[1], Input.SelectedContainer);
    }

    [Fact]
    public void A_tap_on_the_lifted_run_is_a_tap_on_its_column()
    {
        _scene.Tap(0);
        _scene.RunUntilStill();
        var lifted = _scene.Columns[0].Stock[0].renderer.Transform.Position;

        // Aimed at where the lifted head cell is drawn. It counts as the second tap on the same
        // column, so the run 1,1 goes to the tail and [1, 1, 0] becomes [0, 1, 1].
        _scene.TapAt(_scene.Board.Camera.WorldToScreenPoint(lifted));

        Assert.Null(Input.SelectedContainer);
        _scene.RunUntilRest();
        Assert.Equal(["MoveCell"], _scene.Events.All);
        Assert.Equal([0, 1, 1], _scene.Stacks()[0]);
    }

    [Fact]
    public void A_tap_on_a_cell_beyond_an_overfilled_tube_is_a_tap_on_its_column()
    {
        _scene.Replace([2, 2, 2, 2, 2, 2, 2, 2, 2, 1], [2, 2, 0], [3]);
        // Matching must be off, or the moved run 2,2 would clear together with the nine 2s it
        // joins. The ten cells and the two moved ones then stay, which gives the twelve checked
        // below.
        _scene.Manager.AllCanMatch(false);
        _scene.Move(1, 0);
        _scene.RunUntilRest();
        var column = _scene.Columns[0];
        Assert.Equal(12, column.Stock.Count);
        var beyond = column.Stock[^1].renderer.Transform.Position;

        _scene.TapAt(_scene.Board.Camera.WorldToScreenPoint(beyond));

        Assert.Same(column, Input.SelectedContainer);
    }

    [Fact]
    public void The_hand_slides_to_the_target_in_a_fifth_of_a_second()
    {
        var hand = _scene.Board.Hand.Transform;
        var targetX = _scene.Columns[2].Transform.Position.X;

        _scene.Move(0, 2);
        _scene.Step(10);
        // Checked on both sides of the arrival: ten steps leave the hand short of the column and
        // the eleventh brings it there, so a slide one frame longer or more than a frame shorter
        // fails.
        Assert.NotEqual(targetX, hand.Position.X);
        _scene.Step(1);

        Assert.Equal(targetX, hand.Position.X, 4);
    }

    [Fact]
    public void A_refused_second_tap_leaves_input_unlocked_with_nothing_selected_and_the_run_back_in_place()
    {
        // With this off, a column does not accept its own run, so the second tap of Move(0, 0) is
        // refused. The refusal raises its events at once and leaves input open, although the run
        // still has to travel back.
        _scene.Manager.AllCanUseItself(false);

        _scene.Move(0, 0);

        Assert.Equal(["CantMove", "EndTurn"], _scene.Events.All);
        Assert.True(Input.CanMoveNow);
        _scene.RunUntilRest();
        Assert.Equal([1, 1, 0], _scene.Stacks()[0]);
    }

    [Fact]
    public void An_empty_column_can_be_selected_but_gives_nothing()
    {
        _scene.Replace([], [2, 0], [3]);

        _scene.Tap(0);
        Assert.Same(_scene.Columns[0], Input.SelectedContainer);
        // Column 0 has no run to give, so the refusal comes with this second tap and not with the
        // selection.
        _scene.Tap(1);

        Assert.Equal(["CantMove", "EndTurn"], _scene.Events.All);
        Assert.True(Input.CanMoveNow);
    }

    [Fact]
    public void A_move_that_empties_its_source_leaves_input_unlocked()
    {
        // Column 2 holds a single cell, so the move empties it and input stays open at once. A
        // source that keeps a cell, as in the first test, locks input until the move has finished.
        _scene.Move(2, 1);

        Assert.True(Input.CanMoveNow);
        _scene.Tap(0);
        Assert.Same(_scene.Columns[0], Input.SelectedContainer);
    }

    [Fact]
    public void After_a_level_load_the_first_tap_selects()
    {
        // Leaves a column selected across the load. If the selection survived, the later tap on
        // column 1 would be taken as a move target.
        _scene.Tap(0);
        _scene.Reload();
        _scene.RunUntilRest();

        _scene.Tap(1);

        Assert.Same(_scene.Columns[1], Input.SelectedContainer);
    }

    [Theory]
    [InlineData("end screen")]
    [InlineData("over the interface")]
    [InlineData("began on the interface")]
    [InlineData("no column")]
    public void Taps_that_do_not_reach_a_column_in_play_change_nothing(string where)
    {
        var point = _scene.ScreenPointOf(_scene.Columns[0]);
        switch (where)
        {
            case "end screen":
                BoardOutcome.Win(GameManager.Instance!);
                break;
            case "over the interface":
                // 4000 pixels around the screen's centre, meant to cover the whole screen and with
                // it the tapped point.
                Panel(_scene.World.Screen.Width / 2f, _scene.World.Screen.Height / 2f, 4000f);
                break;
            case "began on the interface":
                // Covers y - 50 to y - 10 around the column's point: the press at y - 15 falls on
                // the panel and the release at y falls outside it, so only the start of the tap
                // touches the interface.
                Panel(point.X, point.Y - 30f, 40f);
                break;
            case "no column":
                var blocker = _scene.World.Create("Blocker");
                // Two units in front of the camera and turned with it, the wide box is hit before
                // the columns behind it, and it belongs to no column.
                blocker.Transform.Position = _scene.Board.Camera.Transform.Position + _scene.Board.Camera.Transform.Forward * 2f;
                blocker.AddComponent(new BoxCollider { Size = new Vector3(50f, 50f, 0.1f) });
                blocker.Transform.Rotation = _scene.Board.Camera.Transform.Rotation;
                break;
        }

        _scene.Step();
        if (where == "began on the interface")
        {
            PressAndRelease(point with { Y = point.Y - 15f }, point);
        }
        else
        {
            _scene.TapAt(point);
        }

        Assert.Null(Input.SelectedContainer);
        Assert.False(_scene.Columns[0].IsSelected);
    }

    private void PressAndRelease(Vector2 press, Vector2 release)
    {
        // Each pointer state gets its own frame: down at the first point, still down at the
        // second, then up. Without the steps between them, the later state would overwrite the
        // press point before it was read.
        _scene.World.Input.SetPointer(press, true);
        _scene.Step();
        _scene.World.Input.SetPointer(release, true);
        _scene.Step();
        _scene.World.Input.SetPointer(release, false);
        _scene.Step();
    }

    /// <summary>An interface panel of <paramref name="size"/> screen pixels centred on a screen point.</summary>
    private void Panel(float x, float y, float size)
    {
        var canvas = _scene.World.Create("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var panel = _scene.World.Create("Panel", canvas.Transform);
        var rect = panel.AddComponent<RectTransform>();
        rect.SetScreenPosition(new Vector2(x, y));
        // SizeDelta is in canvas units, so pixels are divided by the canvas scale: at a scale
        // factor of 2, 40 pixels become 20 units.
        rect.SizeDelta = new Vector2(size, size) / CanvasMetrics.For(_scene.World.Screen).ScaleFactor;
        panel.AddComponent<Image>();
    }

    private Engine.Rendering.Color Frame(int slot) =>
        _scene.Columns[slot]._containerVisual.GetComponent<Engine.Rendering.MeshRenderer>()!.Material.Color;
}
