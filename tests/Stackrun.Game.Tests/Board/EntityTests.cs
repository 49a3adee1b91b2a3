/*
 * Checks that an entity's grid position places it in the world, (3, 4) becoming (3, 0, 4), and
 * that despawning resets only the grid position.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Game.Board;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

public sealed class EntityTests : StaticsFixture
{
    [Fact]
    public void A_despawned_entity_leaves_the_grid_where_it_stands()
    {
        var world = new World();
        var go = world.Create("Piece");
        var entity = go.AddComponent(new Piece { renderer = go.AddComponent<MeshRenderer>() });
        world.FinishLoading();

        entity.GridPosition = new Vector2(3f, 4f);
        Assert.Equal(new Vector3(3f, 0f, 4f), go.Transform.Position);
        entity.OnDespawn();

        Assert.Equal(new Vector2(-1f, -1f), entity.GridPosition);
        // Resetting through the moving setter would have dragged the object to (-1, 0, -1).
        Assert.Equal(new Vector3(3f, 0f, 4f), go.Transform.Position);
    }

    private sealed class Piece : Entity
    {
    }
}
