using System.Numerics;
using Stackrun.Engine.Rendering;

namespace Stackrun.Rendering;

/// <summary>A see-through material of a renderer, kept for the back-to-front pass.</summary>
/// <param name="Depth">Distance of the object's origin along the camera's forward axis.</param>
internal readonly record struct TransparentDraw(MeshRenderer Renderer, Material Material, Matrix4x4 World, float Depth)
{
    /// <summary>Farthest first; equal depths keep no particular order.</summary>
    public static int FarthestFirst(TransparentDraw x, TransparentDraw y) => y.Depth.CompareTo(x.Depth);
}
