using Raylib_cs;
using Rect = Stackrun.Engine.Widgets.Rect;

namespace Stackrun.Rendering;

/// <summary>Filled and outlined rectangles with rounded corners, sized in pixels.</summary>
internal static class RoundedPanel
{
    // 0 lets the graphics library pick enough segments for the radius.
    private const int AutoSegments = 0;

    public static void Fill(Rect rect, float radius, Color color)
    {
        if (color.A == 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var r = ToRaylib(rect);
        var roundness = Roundness(rect, radius);
        if (roundness <= 0f)
        {
            Raylib.DrawRectangleRec(r, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(r, roundness, AutoSegments, color);
        }
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels drawn inside the rectangle's edge.</summary>
    public static void Outline(Rect rect, float radius, float thickness, Color color)
    {
        if (color.A == 0 || thickness <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        thickness = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2f);
        var inner = new Rect(rect.X + thickness, rect.Y + thickness, rect.Width - 2f * thickness, rect.Height - 2f * thickness);
        Raylib.DrawRectangleRoundedLinesEx(ToRaylib(inner), Roundness(inner, radius - thickness), AutoSegments, thickness, color);
    }

    /// <summary>The library's corner measure: the radius as a share of half the shorter side.</summary>
    internal static float Roundness(Rect rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f || radius <= 0f ? 0f : MathF.Min(1f, 2f * radius / shorter);
    }

    private static Rectangle ToRaylib(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
