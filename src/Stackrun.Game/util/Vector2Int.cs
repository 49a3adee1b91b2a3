/*
 * Adds and subtracts grid positions component by component and lets them pass where a float vector
 * is expected.
 */
namespace Stackrun.Game.Util;

/// <summary>A position on an integer grid.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int Zero => default;

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    /// <summary>
    /// Whole numbers beyond 2^24 in magnitude may be rounded, as a float carries 24 significant
    /// bits.
    /// </summary>
    public static implicit operator System.Numerics.Vector2(Vector2Int v) => new(v.X, v.Y);
}
