using System.Numerics;
using Stackrun.Engine.Rendering;

namespace Stackrun.Rendering;

/// <summary>One material of a renderer, kept to be drawn in depth order.</summary>
/// <param name="Depth">Distance of the object's origin along the camera's forward axis.</param>
/// <param name="Order">Its place in the frame's queue, which settles equal depths.</param>
internal readonly record struct QueuedDraw(MeshRenderer Renderer, Material Material, Matrix4x4 World, float Depth, int Order)
{
    /// <summary>Farthest first, for see-through draws; equal depths in queue order.</summary>
    public static int FarthestFirst(QueuedDraw x, QueuedDraw y) => Tied(y.Depth.CompareTo(x.Depth), x, y);

    /// <summary>
    /// Nearest first, for opaque draws, so that the depth test spares hidden pixels their
    /// shading; equal depths in queue order, so a renderer's materials cover its shape in turn.
    /// </summary>
    public static int NearestFirst(QueuedDraw x, QueuedDraw y) => Tied(x.Depth.CompareTo(y.Depth), x, y);

    private static int Tied(int byDepth, QueuedDraw x, QueuedDraw y) => byDepth != 0 ? byDepth : x.Order.CompareTo(y.Order);
}
