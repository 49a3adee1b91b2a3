using System.Numerics;

namespace Stackrun.Rendering;

/// <summary>
/// The eight marks the cells carry for players who tell colours apart poorly, one per value:
/// disc, square, triangle, diamond, star, cross, ring and bar. Each is a few convex polygons
/// and round pieces in a unit box (x right, y down, centre at 0.5, 0.5), so that the window
/// draws it and a test can sample it with the same description.
/// </summary>
internal static class SymbolMarks
{
    public const int Count = 8;

    private static readonly Mark[] Marks = Build();

    public static Mark For(int symbol) => Marks[((symbol % Count) + Count) % Count];

    /// <summary>One mark: filled convex polygons, filled discs and rings (centre, outer and inner radius).</summary>
    public sealed record Mark(string Name, Vector2[][] Polygons, (Vector2 Centre, float Radius)[] Discs, (Vector2 Centre, float Outer, float Inner)[] Rings)
    {
        public bool Contains(Vector2 p)
        {
            foreach (var (centre, radius) in Discs)
            {
                if (Vector2.Distance(p, centre) <= radius)
                {
                    return true;
                }
            }

            foreach (var (centre, outer, inner) in Rings)
            {
                var d = Vector2.Distance(p, centre);
                if (d <= outer && d >= inner)
                {
                    return true;
                }
            }

            foreach (var polygon in Polygons)
            {
                if (InConvex(polygon, p))
                {
                    return true;
                }
            }

            return false;
        }

        private static bool InConvex(Vector2[] polygon, Vector2 p)
        {
            var sign = 0;
            for (var i = 0; i < polygon.Length; i++)
            {
                var a = polygon[i];
                var b = polygon[(i + 1) % polygon.Length];
                var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                var s = Math.Sign(cross);
                if (s != 0)
                {
                    if (sign != 0 && s != sign)
                    {
                        return false;
                    }

                    sign = s;
                }
            }

            return true;
        }
    }

    private static Mark[] Build()
    {
        var c = new Vector2(0.5f, 0.5f);
        return
        [
            new("disc", [], [(c, 0.25f)], []),
            new("square", [Box(0.12f, 0.12f, 0.88f, 0.88f)], [], []),
            new("triangle", [[new(0.5f, 0.1f), new(0.92f, 0.86f), new(0.08f, 0.86f)]], [], []),
            new("diamond", [[new(0.5f, 0.04f), new(0.92f, 0.5f), new(0.5f, 0.96f), new(0.08f, 0.5f)]], [], []),
            new("star", Star(c, 0.48f, 0.17f), [], []),
            new("cross", [Rotated(c, 0.44f, 0.11f, MathF.PI / 4f), Rotated(c, 0.44f, 0.11f, -MathF.PI / 4f)], [], []),
            new("ring", [], [], [(c, 0.42f, 0.24f)]),
            new("bar", [Box(0.06f, 0.36f, 0.94f, 0.64f)], [], []),
        ];
    }

    private static Vector2[] Box(float x0, float y0, float x1, float y1) =>
        [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>A bar of half length <paramref name="half"/> and half width <paramref name="width"/> through the centre, turned by <paramref name="angle"/>.</summary>
    private static Vector2[] Rotated(Vector2 centre, float half, float width, float angle)
    {
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X);
        return
        [
            centre - along * half - across * width,
            centre + along * half - across * width,
            centre + along * half + across * width,
            centre - along * half + across * width,
        ];
    }

    /// <summary>A five-pointed star, point up, as its inner pentagon and five point triangles.</summary>
    private static Vector2[][] Star(Vector2 centre, float outer, float inner)
    {
        var parts = new Vector2[6][];
        var pentagon = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            var tip = Angle(-MathF.PI / 2f + i * 2f * MathF.PI / 5f);
            var left = Angle(-MathF.PI / 2f + (i - 0.5f) * 2f * MathF.PI / 5f);
            var right = Angle(-MathF.PI / 2f + (i + 0.5f) * 2f * MathF.PI / 5f);
            parts[i] = [centre + tip * outer, centre + right * inner, centre + left * inner];
            pentagon[i] = centre + right * inner;
        }

        parts[5] = pentagon;
        return parts;
    }

    private static Vector2 Angle(float a) => new(MathF.Cos(a), MathF.Sin(a));
}
