using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public Transform Transform => Collider.Transform;
}
