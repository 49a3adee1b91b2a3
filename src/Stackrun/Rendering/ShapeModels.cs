using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Rendering;
using EngineColor = Stackrun.Engine.Rendering.Color;
using Material = Stackrun.Engine.Rendering.Material;

namespace Stackrun.Rendering;

/// <summary>
/// One model per engine <see cref="MeshShape"/>, each filling the unit box centred at its
/// origin as the engine's bounds assume, built once on the graphics card, shared by every
/// renderer and drawn with a <see cref="LitShader"/>. The one tube model serves every slot
/// count: its shader marks the slots, told their number per draw.
/// </summary>
internal sealed class ShapeModels : IDisposable
{
    // Proportions of the procedural shapes, in units of the unit-sized model.
    private const float CellCornerRadius = 0.18f;
    // One segment per rounded edge: with the light blended across it from the edge's two
    // normals it reads as round at a cell's size on screen, at a third of the triangles of two,
    // which matters on a board of a hundred cells drawn by a software rasterizer.
    private const int CellBevelSegments = 1;
    private const int RoundSides = 32;
    private const int SphereRings = 24;
    private const float TubeWall = 0.04f;

    /// <summary>Tubes with more slots than this draw this many marks; no column comes near it.</summary>
    public const int MaxTubeSlots = 64;

    private readonly LitShader _shader;
    private readonly LitShader _tubeShader;
    private readonly Model[] _models;

    /// <param name="tubeShader">A slot-marked shader for the tube.</param>
    /// <param name="flat">The shader of unshaded sparks.</param>
    public ShapeModels(LitShader shader, LitShader tubeShader, FlatShader flat)
    {
        _shader = shader;
        _tubeShader = tubeShader;
        _models = new Model[Enum.GetValues<MeshShape>().Length];
        var sphere = Prepare(Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, SphereRings, RoundSides)));
        _models[(int)MeshShape.Cube] = Prepare(Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f)));
        var cell = MeshBuilder.RoundedBox(Vector3.One, CellCornerRadius, CellBevelSegments);
        _models[(int)MeshShape.RoundedBox] = Upload(cell);
        Cells = new CellBatch(cell, MeshBuilder.ChamferedBox(Vector3.One, CellCornerRadius), LitShader.Batched());
        PartCells = Cells.Twin();
        _models[(int)MeshShape.Sphere] = sphere;
        _models[(int)MeshShape.Cylinder] = Upload(MeshBuilder.Cylinder(0.5f, 1f, RoundSides));

        // A capsule as wide as it is tall is a sphere; its scale stretches it like any shape.
        _models[(int)MeshShape.Capsule] = sphere;
        _models[(int)MeshShape.Cone] = Upload(MeshBuilder.Cone(0.5f, 1f, RoundSides));
        _models[(int)MeshShape.Tube] = Prepare(
            MeshUpload.ToModel(MeshBuilder.AlongZ(MeshBuilder.Tube(0.5f, 1f, TubeWall, RoundSides))),
            tubeShader);
        Particles = new ParticleBatch(flat);
    }

    /// <summary>The veil over the shapes drawn from now on.</summary>
    public void SetVeil(Veil veil)
    {
        _shader.SetVeil(veil);
        _tubeShader.SetVeil(veil);
        Cells.SetVeil(veil);
    }

    /// <summary>The opaque cells (rounded boxes), drawn together.</summary>
    public CellBatch Cells { get; }

    /// <summary>The same for the cells of a part of the scene drawn again (see <see cref="SceneChanges"/>).</summary>
    public CellBatch PartCells { get; }

    /// <summary>Sparks glow, flat colour and no shading: discs, of which there are many, drawn in one call.</summary>
    public ParticleBatch Particles { get; }

    /// <summary>
    /// Draws <paramref name="shape"/> placed by <paramref name="engineWorld"/> in
    /// <paramref name="color"/>; a tube with a mark per slot of <paramref name="material"/>.
    /// </summary>
    public void Draw(MeshShape shape, Material material, Matrix4x4 engineWorld, EngineColor color)
    {
        if (shape == MeshShape.Tube)
        {
            _tubeShader.SetSlots(SlotsOf(material));
        }

        ModelDrawer.Draw(_models[(int)shape], engineWorld, color);
    }

    /// <summary>
    /// A tube's slots are the repeats of its texture along its length: the material's texture
    /// scale along v, whose sign only mirrors the texture.
    /// </summary>
    internal static int SlotsOf(Material material)
    {
        var repeats = MathF.Abs(material.TextureScale.Y);
        return float.IsFinite(repeats) ? (int)Math.Clamp(MathF.Round(repeats), 1f, MaxTubeSlots) : 1;
    }

    public unsafe void Dispose()
    {
        // Shapes may share a model (the capsule is the sphere); unload each once, telling them
        // apart by their mesh array without reading it.
        var unloaded = new HashSet<nint>();
        Particles.Dispose();
        PartCells.Dispose();
        Cells.Dispose();
        foreach (var model in _models)
        {
            if (unloaded.Add((nint)model.Meshes))
            {
                Raylib.UnloadModel(model);
            }
        }
    }

    private Model Upload(MeshData data) => Prepare(MeshUpload.ToModel(data));

    private Model Prepare(Model model) => Prepare(model, _shader);

    private static unsafe Model Prepare(Model model, LitShader shader)
    {
        for (var i = 0; i < model.MaterialCount; i++)
        {
            model.Materials[i].Shader = shader.Shader;
        }

        return model;
    }
}
