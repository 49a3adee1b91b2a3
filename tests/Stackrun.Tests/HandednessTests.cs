/*
 * Checks the conversion between the engine's coordinates and the renderer's, which differ in the
 * sign of z. Points and matrices are converted separately, so the tests confirm that the two
 * conversions agree with each other and with Raylib's own matrix functions. Engine builds the
 * sample world matrices.
 */
using System.Numerics;
using Raylib_cs;
using Stackrun.Rendering;

namespace Stackrun.Tests;

public class HandednessTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Transforms => new()
    {
        { new Vector3(1, 2, 3), new Vector3(0, 0, 0), new Vector3(1, 1, 1) },
        { new Vector3(-4, 0.5f, 7), new Vector3(30, 0, 0), new Vector3(2, 1, 1) },
        { new Vector3(0, 0, -2), new Vector3(10, 45, 70), new Vector3(0.5f, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_converted_transform_places_points_where_the_engine_does(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var world = Engine(position, euler, scale);
        var local = new Vector3(0.3f, -1.2f, 2.5f);

        // Two routes must meet: transform in the engine and then convert the point, or convert
        // both point and matrix and then transform.
        var engineWorldPoint = Vector3.Transform(local, world);
        var renderWorldPoint = Vector3.Transform(Handedness.ToRender(local), Handedness.ToRender(world));

        AssertClose(Handedness.ToRender(engineWorldPoint), renderWorldPoint);
        // A determinant that changed sign would mean the matrix mirrors, which turns triangles
        // inside out.
        Assert.True(Handedness.ToRender(world).GetDeterminant() * world.GetDeterminant() > 0, "winding must survive");
    }

    [Fact]
    public void Forward_in_the_engine_points_away_from_a_default_render_camera()
    {
        Assert.Equal(new Vector3(1, 1, -1), Handedness.ToRender(new Vector3(1, 1, 1)));
    }

    [Fact]
    public void The_column_major_form_matches_the_graphics_library_convention()
    {
        var world = Matrix4x4.CreateTranslation(1, 2, 3);

        var converted = Handedness.ToRenderColumnMajor(world);

        Assert.Equal(Raymath.MatrixTranslate(1, 2, -3), converted);
        // The z of 1 is moved by -3 and ends at -2.
        var point = Raymath.Vector3Transform(new Vector3(0, 0, 1), converted);
        AssertClose(new Vector3(1, 2, -2), point);
    }

    private static Matrix4x4 Engine(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var toRadians = MathF.PI / 180f;
        var rotation = Quaternion.CreateFromYawPitchRoll(euler.Y * toRadians, euler.X * toRadians, euler.Z * toRadians);
        // System.Numerics multiplies row vectors from the left, so this product scales first, then
        // rotates, then translates.
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
