using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;

namespace Stackrun.Game.Board;

/// <summary>Measures the footprint on the ground (width along x, depth along z) of its object's renderer.</summary>
internal sealed class CameraTarget : Component
{
    private MeshRenderer? _renderer;

    private float _width;

    private float _height;

    public float Width => _width;

    /// <summary>The depth along z, not the vertical height.</summary>
    public float Height => _height;

    public Vector2 GetPointCoordinate()
    {
        _renderer = GetComponent<MeshRenderer>();
        var size = _renderer?.Bounds.Size ?? Vector3.Zero;
        _width = size.X;
        _height = size.Z;
        return new Vector2(_width, _height);
    }
}
