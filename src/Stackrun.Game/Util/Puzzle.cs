using System.Numerics;

namespace Stackrun.Game.Util;

/// <summary>
/// Conversions between a grid of one-unit cells, its origin at the world origin, and world
/// positions: the front grid stands in the x–y plane, the top grid lies in the x–z plane.
/// </summary>
internal static class Puzzle
{
    private const float CellCentre = 0.5f;

    public static Vector3 ToWorldPositionFront(Vector2Int gridPosition, float offset) =>
        new(gridPosition.X + offset, gridPosition.Y + offset, 0f);

    public static Vector3 ToWorldPositionFrontCenter(Vector2Int gridPosition) =>
        ToWorldPositionFront(gridPosition, CellCentre);

    public static Vector3 ToWorldPositionTop(Vector2 gridPosition, float offset) =>
        new(gridPosition.X + offset, 0f, gridPosition.Y + offset);

    public static Vector3 ToWorldPositionTopCenter(Vector2 gridPosition) =>
        ToWorldPositionTop(gridPosition, CellCentre);

    public static Vector2Int ToGridPositionFront(Vector3 worldPosition) =>
        new((int)MathF.Floor(worldPosition.X), (int)MathF.Floor(worldPosition.Y));

    public static Vector2Int ToGridPositionTop(Vector3 worldPosition) =>
        new((int)MathF.Floor(worldPosition.X), (int)MathF.Floor(worldPosition.Z));
}
