using System.Numerics;
using Raylib_cs;

namespace Stackrun.Rendering;

/// <summary>
/// Every model of the 3D scene, built once on the graphics card and shared by every object that
/// shows it, all drawn with the <see cref="LitShader"/>.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    // Shape proportions of the procedural meshes, in units of the unit-sized model.
    private const float CellCornerRadius = 0.18f;
    private const int CellBevelSegments = 4;
    private const int RoundSides = 32;
    private const float TubeWall = 0.04f;
    private const float TubeRingRadius = 0.025f;

    private readonly LitShader _shader;
    private readonly Model[] _models;
    private readonly Dictionary<int, Model> _tubes = new();

    public MeshLibrary(LitShader shader)
    {
        _shader = shader;
        _models = new Model[Enum.GetValues<MeshKind>().Length];
        _models[(int)MeshKind.Cube] = Prepare(Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f)));
        _models[(int)MeshKind.Sphere] = Prepare(Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, 24, RoundSides)));
        _models[(int)MeshKind.Cylinder] = Prepare(MeshUpload.ToModel(MeshBuilder.Cylinder(0.5f, 1f, RoundSides)));
        _models[(int)MeshKind.RoundedCell] = Prepare(MeshUpload.ToModel(MeshBuilder.RoundedBox(Vector3.One, CellCornerRadius, CellBevelSegments)));
    }

    public Model this[MeshKind kind] => _models[(int)kind];

    /// <summary>
    /// The column tube of diameter 1 and length 1 along y with a ring at both ends and between
    /// every two of its <paramref name="slots"/>; built the first time a slot count is asked for.
    /// </summary>
    public Model Tube(int slots)
    {
        slots = Math.Max(0, slots);
        if (!_tubes.TryGetValue(slots, out var model))
        {
            model = Prepare(MeshUpload.ToModel(MeshBuilder.SlotTube(0.5f, 1f, TubeWall, slots, TubeRingRadius, RoundSides)));
            _tubes[slots] = model;
        }

        return model;
    }

    public void Dispose()
    {
        foreach (var model in _models)
        {
            Raylib.UnloadModel(model);
        }

        foreach (var model in _tubes.Values)
        {
            Raylib.UnloadModel(model);
        }

        _tubes.Clear();
    }

    private unsafe Model Prepare(Model model)
    {
        for (var i = 0; i < model.MaterialCount; i++)
        {
            model.Materials[i].Shader = _shader.Shader;
        }

        return model;
    }
}
