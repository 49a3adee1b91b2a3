using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Rendering;

/// <summary>
/// Draws its object as one primitive shape with a list of materials. A copy of an object gets
/// its own material instances, so colouring one cell never colours its template or a sibling.
/// The window draws the renderers that are enabled and active.
/// </summary>
public sealed class MeshRenderer : Component
{
    private readonly List<Material> _materials = new() { new Material() };

    public MeshShape Shape { get; set; } = MeshShape.Cube;

    /// <summary>
    /// A mark printed on the shape's top face, facing the camera: the index of one of the
    /// window's symbols, or -1 for none. Drawn only while <see cref="RenderWorld.ShowSymbols"/> holds.
    /// </summary>
    public int Symbol { get; set; } = -1;

    /// <summary>The materials, drawn in order over the same shape.</summary>
    public List<Material> Materials => _materials;

    /// <summary>
    /// The last material of the list: the one the game colours. A renderer always has one; an
    /// emptied list gets a fresh material back on first read.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_materials.Count == 0)
            {
                _materials.Add(new Material());
            }

            return _materials[^1];
        }
        set
        {
            if (_materials.Count == 0)
            {
                _materials.Add(value);
            }
            else
            {
                _materials[^1] = value;
            }
        }
    }

    /// <summary>The shape's box in local space: the unit box centred at the origin.</summary>
    public static Bounds LocalBounds => new(default, System.Numerics.Vector3.One);

    /// <summary>The world-space axis-aligned box around the shape, with the full transform applied.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    protected internal override void OnEnable() => World.Rendering.Register(this);

    protected internal override void OnDisable() => World.Rendering.Unregister(this);

    protected internal override void OnCopied()
    {
        for (var i = 0; i < _materials.Count; i++)
        {
            _materials[i] = _materials[i].Copy();
        }
    }
}
