using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Rendering;
using Material = Stackrun.Engine.Rendering.Material;

namespace Stackrun.Rendering;

/// <summary>
/// One model per engine <see cref="MeshShape"/>, each filling the unit box centred at its
/// origin as the engine's bounds assume, built once on the graphics card, shared by every
/// renderer and drawn with the <see cref="LitShader"/>. Tubes are built per slot count.
/// </summary>
internal sealed class ShapeModels : IDisposable
{
    // Proportions of the procedural shapes, in units of the unit-sized model.
    private const float CellCornerRadius = 0.18f;
    private const int CellBevelSegments = 2;
    private const int RoundSides = 32;
    private const int SphereRings = 24;
    private const int ParticleSides = 8;
    private const float TubeWall = 0.04f;
    private const float TubeRingRadius = 0.03f;

    /// <summary>Tubes with more slots than this draw this many rings; no column comes near it.</summary>
    public const int MaxTubeSlots = 64;

    private readonly LitShader _shader;
    private readonly Model[] _models;
    private readonly Dictionary<int, Model> _tubes = new();

    public ShapeModels(LitShader shader)
    {
        _shader = shader;
        _models = new Model[Enum.GetValues<MeshShape>().Length];
        var sphere = Prepare(Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, SphereRings, RoundSides)));
        _models[(int)MeshShape.Cube] = Prepare(Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f)));
        _models[(int)MeshShape.RoundedBox] = Upload(MeshBuilder.RoundedBox(Vector3.One, CellCornerRadius, CellBevelSegments));
        _models[(int)MeshShape.Sphere] = sphere;
        _models[(int)MeshShape.Cylinder] = Upload(MeshBuilder.Cylinder(0.5f, 1f, RoundSides));

        // A capsule as wide as it is tall is a sphere; its scale stretches it like any shape.
        _models[(int)MeshShape.Capsule] = sphere;
        _models[(int)MeshShape.Cone] = Upload(MeshBuilder.Cone(0.5f, 1f, RoundSides));
        _models[(int)MeshShape.Tube] = Tube(1);
        // Sparks glow: flat colour, no shading.
        Particle = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, ParticleSides / 2, ParticleSides));
    }

    /// <summary>A coarse, unshaded sphere of diameter 1 for particles, of which there are many.</summary>
    public Model Particle { get; }

    /// <summary>The model of <paramref name="shape"/>; for a tube, the one with a ring per slot of <paramref name="material"/>.</summary>
    public Model For(MeshShape shape, Material material) =>
        shape == MeshShape.Tube ? Tube(SlotsOf(material)) : _models[(int)shape];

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
        // Shapes may share a model (the capsule is the sphere, the plain tube is the one-slot
        // tube); unload each once, telling them apart by their mesh array without reading it.
        var unloaded = new HashSet<nint>();
        foreach (var model in _models.Concat(_tubes.Values).Append(Particle))
        {
            if (unloaded.Add((nint)model.Meshes))
            {
                Raylib.UnloadModel(model);
            }
        }

        _tubes.Clear();
    }

    /// <summary>The hollow tube along z with a ring at both ends and between every two of its slots.</summary>
    private Model Tube(int slots)
    {
        if (!_tubes.TryGetValue(slots, out var model))
        {
            model = Upload(MeshBuilder.AlongZ(MeshBuilder.SlotTube(0.5f, 1f, TubeWall, slots, TubeRingRadius, RoundSides)));
            _tubes[slots] = model;
        }

        return model;
    }

    private Model Upload(MeshData data) => Prepare(MeshUpload.ToModel(data));

    private unsafe Model Prepare(Model model)
    {
        for (var i = 0; i < model.MaterialCount; i++)
        {
            model.Materials[i].Shader = _shader.Shader;
        }

        return model;
    }
}
