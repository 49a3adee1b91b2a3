using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Rendering;
using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Scenes;

/// <summary>A shaded model of the toolkit preview, optionally turning about its up axis.</summary>
internal sealed class PreviewShape : Component, IWindowDrawable, IUpdatable
{
    public MeshKind Kind { get; set; }

    /// <summary>Draws the column tube with this many slots instead of <see cref="Kind"/>.</summary>
    public int? TubeSlots { get; set; }

    public EngineColor Color { get; set; } = EngineColor.White;

    /// <summary>Degrees per second about the object's own up axis.</summary>
    public float Spin { get; set; }

    public void Update()
    {
        if (Spin != 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Spin * MathF.PI / 180f * World.Time.DeltaTime);
            Transform.LocalRotation = Transform.LocalRotation * turn;
        }
    }

    public void DrawScene(DrawContext context)
    {
        var model = TubeSlots is { } slots ? context.Meshes.Tube(slots) : context.Meshes[Kind];
        ModelDrawer.Draw(model, Transform.LocalToWorld, Color);
    }

    public void DrawOverlay(DrawContext context)
    {
    }
}
