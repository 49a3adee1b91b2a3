namespace Stackrun.Rendering;

/// <summary>The shapes the 3D scene is built from; each is centred on its object's origin.</summary>
internal enum MeshKind
{
    /// <summary>A unit cube.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A cylinder of diameter 1 and height 1 along y.</summary>
    Cylinder,

    /// <summary>A unit cube with rounded edges: a board cell.</summary>
    RoundedCell,
}
