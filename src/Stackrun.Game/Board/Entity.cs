using System.Numerics;
using Stackrun.Engine.Pooling;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Game.Util;

namespace Stackrun.Game.Board;

/// <summary>
/// Base of a typed, pooled piece that sits on the top grid. A grid position of (−1, −1) means
/// the piece is not on the grid.
/// </summary>
internal abstract class Entity : Component, IPoolable
{
    private static readonly Vector2 OffGrid = new(-1f, -1f);

    public EntityType Type { get; set; }

    public MeshRenderer renderer = null!;

    internal Vector2 _gridPosition = OffGrid;

    /// <summary>Setting it also places the piece on the top grid.</summary>
    public Vector2 GridPosition
    {
        get => _gridPosition;
        set
        {
            _gridPosition = value;
            Transform.Position = Puzzle.ToWorldPositionTop(value, 0f);
        }
    }

    public virtual void OnSpawn()
    {
    }

    /// <summary>Leaves the grid without moving: a despawned piece keeps its last place.</summary>
    public virtual void OnDespawn() => _gridPosition = OffGrid;

    public void SetVisibility(bool value) => renderer.Enabled = value;

    public void SetColor(Color color) => renderer.Material.Color = color;
}
