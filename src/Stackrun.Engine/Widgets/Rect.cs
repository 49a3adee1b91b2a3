using System.Numerics;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// An axis-aligned rectangle: a corner and a size. In canvas units the corner is the bottom-left
/// one (y up); in screen pixels it is the top-left one (y down).
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Edges count as inside, so a point on the border of a full-screen panel hits it.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>The rectangle spanned by two opposite corners, in either order.</summary>
    public static Rect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
