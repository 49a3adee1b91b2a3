/*
 * Checks a ray against horizontal planes at given heights, including the distance reported on a
 * miss, and checks that a plane built from a longer normal is brought to unit length.
 */
using System.Numerics;
using Plane = Stackrun.Engine.Physics.Plane;
using Ray = Stackrun.Engine.Physics.Ray;

namespace Stackrun.Engine.Tests.Physics;

public class PlaneTests
{
    /// <summary>
    /// The direction (0, -4, 3) has length 5 and reaches the plane at distance 5, so distances are
    /// in world units, not multiples of the given direction. A start on the plane is a hit at 0. On
    /// a miss the distance still tells why: negative when the plane lies behind, 0 when the ray
    /// runs parallel.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, bool, float> Rays => new()
    {
        // plane height, ray origin, ray direction, hit, distance
        { 0f, new Vector3(0, 5, 0), new Vector3(0, -1, 0), true, 5f },
        { 0f, new Vector3(0, 4, -3), new Vector3(0, -4, 3), true, 5f },
        { 0f, new Vector3(0, -2, 0), new Vector3(0, 1, 0), true, 2f },
        { 0f, new Vector3(1, 0, 1), new Vector3(0, -1, 0), true, 0f },
        { 2f, new Vector3(0, 5, 0), new Vector3(0, -1, 0), true, 3f },
        { 0f, new Vector3(0, 5, 0), new Vector3(0, 1, 0), false, -5f },
        { 0f, new Vector3(0, 5, 0), new Vector3(1, 0, 1), false, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_meets_a_plane_only_in_front_of_its_origin(
        float height, Vector3 origin, Vector3 direction, bool expectedHit, float expectedEnter)
    {
        var plane = new Plane(Vector3.UnitY, new Vector3(0, height, 0));

        var hit = plane.Raycast(new Ray(origin, direction), out var enter);

        Assert.Equal(expectedHit, hit);
        Assert.Equal(expectedEnter, enter, 1e-5f);
    }

    [Fact]
    public void Unnormalised_normal_describes_the_same_plane()
    {
        // The equation 2y - 4 = 0 means y = 2, so the offset must be halved along with the normal;
        // scaling the normal alone would put the point at distance -2.
        var plane = new Plane(new Vector3(0, 2, 0), -4f);

        Assert.Equal(Vector3.UnitY, plane.Normal);
        Assert.Equal(0f, plane.GetDistanceToPoint(new Vector3(3, 2, 1)), 1e-6f);
    }
}
