/*
 * Checks which visual effects the board plays for matches, removed columns and the win sweep, and
 * that finished effects are reused. Each test sets known stacks, makes a move or starts the sweep,
 * steps until the awaited event or count appears, and then counts effect objects by name.
 */
using System.Numerics;
using Stackrun.Game.Board;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

public sealed class EffectTests : StaticsFixture
{
    private readonly BoardWorld _scene;

    public EffectTests() => _scene = new BoardWorld(BoardWorld.Level(columns: 4, cells: 5, stockSize: 10, objective: 100));

    /// <summary>
    /// Counts active effects only. Finished ones stay in the world as inactive objects and are
    /// found only with includeInactive.
    /// </summary>
    private int Playing(string effect) =>
        _scene.World.FindObjectsOfType<FxController>().Count(fx => fx.Name == effect);

    /// <summary>
    /// The source adds one cell to the target, so the matches are 2 + 1 = 3 and 3 + 1 = 4 cells.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, "MatchFx", 3)]
    [InlineData(new[] { 0, 0, 0 }, "SuperMatchFx", 4)]
    public void Every_cell_of_a_match_gets_its_effect_the_strong_one_above_three(int[] target, string effect, int count)
    {
        _scene.Replace(target, [0], [1, 2], [3]);

        _scene.Columns[0].AddCellFromStock(_scene.Columns[1]);
        _scene.StepUntil(() => _scene.Events.All.Contains("MoveCell"));

        Assert.Equal([$"ClearCell {count}"], _scene.Events.All.Where(e => e.StartsWith("ClearCell")));
        Assert.Equal(count, Playing(effect));
        Assert.Equal(0, Playing(effect == "MatchFx" ? "SuperMatchFx" : "MatchFx"));
    }

    [Fact]
    public void A_removed_column_gets_the_column_effect_where_it_stood()
    {
        _scene.Replace([1], [2], [3], [4]);
        // Read before the move, because giving away its only cell gets this column removed.
        var place = _scene.Columns[1].Transform.Position;

        _scene.Columns[0].AddCellFromStock(_scene.Columns[1]);
        _scene.StepUntil(() => _scene.Events.All.Contains("ContainerIsClear"));

        var fx = Assert.Single(_scene.World.FindObjectsOfType<FxController>(), f => f.Name == "ColumnClearFx");
        Assert.Equal(place, fx.Transform.Position);
    }

    [Fact]
    public void The_win_sweep_plays_an_effect_for_every_cell_at_once()
    {
        _scene.RunUntilRest();

        _scene.Manager.WinAnimation(1f, 0f);

        // 4 columns of 5 cells make 20 effects, counted without a step after the call, so none of
        // them may wait for the sweep's 1 s.
        Assert.Equal(20, Playing("MatchFx"));
    }

    [Fact]
    public void An_effect_goes_back_to_the_pool_when_its_particles_have_stopped_and_is_reused()
    {
        _scene.Replace([0, 0], [0], [1, 1], [1]);
        _scene.Columns[0].AddCellFromStock(_scene.Columns[1]);
        _scene.StepUntil(() => Playing("MatchFx") == 3);
        var effects = _scene.World.FindObjectsOfType<FxController>().Where(f => f.Name == "MatchFx").ToList();

        while (effects.Any(f => f.GameObject.ActiveSelf))
        {
            Assert.All(effects, f => Assert.Equal(f.mainParticleSystem.IsAlive, f.GameObject.ActiveSelf));
            _scene.Step();
        }

        _scene.RunUntilRest();
        // Relies on both emptied columns being gone, so that indices 0 and 1 now name the stacks
        // [1, 1] and [1].
        _scene.Columns[0].AddCellFromStock(_scene.Columns[1]);
        _scene.StepUntil(() => Playing("MatchFx") == 3);

        // Inactive objects are counted too: still 3 means that the second match created no new
        // effect.
        Assert.Equal(3, _scene.World.FindObjectsOfType<FxController>(includeInactive: true).Count(f => f.Name == "MatchFx"));
    }
}
