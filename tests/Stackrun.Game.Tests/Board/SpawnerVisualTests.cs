/*
 * Checks the timing of the spawner preview's colour fade, and that it leaves the renderer's first
 * material alone.
 */
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Game.Board;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

public sealed class SpawnerVisualTests : StaticsFixture
{
    [Fact]
    public void The_preview_fades_its_last_material_to_the_colour_in_a_fifth_of_a_second()
    {
        var world = new World();
        var preview = world.Create("Next");
        var renderer = preview.AddComponent<MeshRenderer>();
        renderer.Materials.Add(new Material());
        // Kept aside so the end of the test can show that it is still white.
        var first = renderer.Materials[0];
        var visual = world.Create("Spawner").AddComponent(new SpawnerVisual { _nextCell = preview });
        world.FinishLoading();

        visual.SetColor(Color.Red);
        // Six frames of 1/60 s are 0.1 s, half the fade, so the colour must be neither white nor
        // red yet. The next six complete the 0.2 s.
        for (var i = 0; i < 6; i++)
        {
            world.Step(1f / 60);
        }

        Assert.NotEqual(Color.Red, renderer.Material.Color);
        Assert.NotEqual(Color.White, renderer.Material.Color);
        for (var i = 0; i < 6; i++)
        {
            world.Step(1f / 60);
        }

        Assert.Equal(Color.Red, renderer.Material.Color);
        Assert.Equal(Color.White, first.Color);
    }
}
