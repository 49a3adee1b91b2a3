using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Diagnostics;
using Rect = Stackrun.Engine.Widgets.Rect;

namespace Stackrun.Rendering;

/// <summary>
/// The pictures an <see cref="Stackrun.Engine.Widgets.Image"/> can name, drawn as vector shapes
/// in the largest centred square of the image's rectangle (with a margin), so they are sharp at
/// every size. Pictures are drawn in white over dark or see-through panels and in a dark ink
/// over light ones; a few carry their own colours (rank arrows, flags). An unknown name draws
/// nothing and is reported once.
/// </summary>
internal sealed partial class PictureLibrary
{
    /// <summary>Every picture name the window knows.</summary>
    public static readonly string[] Names =
    [
        "hand", "hand-off", "sound-on", "sound-off", "haptics-on", "haptics-off", "home", "calendar",
        "leaderboard", "info", "close", "play", "arrow-left", "arrow-right", "rank-up",
        "rank-down", "star", "check", "lock", "flag", "settings", HintHandName,
    ];

    private const float Margin = 0.12f;
    private const string FlagPrefix = "flag";

    private static readonly Color DarkInk = new(30, 42, 68, 255);
    private static readonly Color RankUp = new(76, 196, 107, 255);
    private static readonly Color RankDown = new(232, 84, 78, 255);

    private readonly Dictionary<string, Action<Box, Color>> _pictures;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public PictureLibrary()
    {
        _pictures = new Dictionary<string, Action<Box, Color>>(StringComparer.Ordinal)
        {
            ["hand"] = Hand,
            ["hand-off"] = (b, c) =>
            {
                Hand(b, c);
                b.Line(new(0.12f, 0.12f), new(0.88f, 0.88f), 0.08f, c);
            },
            ["sound-on"] = (b, c) => Speaker(b, c, muted: false),
            ["sound-off"] = (b, c) => Speaker(b, c, muted: true),
            ["haptics-on"] = (b, c) => Phone(b, c, off: false),
            ["haptics-off"] = (b, c) => Phone(b, c, off: true),
            ["home"] = Home,
            ["calendar"] = Calendar,
            ["leaderboard"] = Leaderboard,
            ["info"] = Info,
            ["close"] = Close,
            ["play"] = (b, c) => b.Triangle(new(0.25f, 0.15f), new(0.25f, 0.85f), new(0.85f, 0.5f), c),
            ["arrow-left"] = (b, c) => Arrow(b, c, -1f),
            ["arrow-right"] = (b, c) => Arrow(b, c, 1f),
            ["rank-up"] = (b, _) => b.Triangle(new(0.5f, 0.15f), new(0.1f, 0.8f), new(0.9f, 0.8f), RankUp),
            ["rank-down"] = (b, _) => b.Triangle(new(0.1f, 0.2f), new(0.5f, 0.85f), new(0.9f, 0.2f), RankDown),
            ["star"] = Star,
            ["check"] = Check,
            ["lock"] = Lock,
            ["settings"] = Gear,
            [HintHandName] = HintHand,
        };
    }

    public bool Knows(string name) => _pictures.ContainsKey(name) || IsFlag(name);

    /// <param name="tint">White, faded and shaded as the widget is; the ink is derived from it.</param>
    /// <param name="panelIsLight">The panel behind is opaque and light, so the picture takes the dark ink.</param>
    /// <param name="dim">A backdrop over the picture that every colour of it is mixed towards.</param>
    public void Draw(string name, Rect rect, Color tint, bool panelIsLight, Veil dim = default)
    {
        var side = MathF.Min(rect.Width, rect.Height) * (1f - 2f * Margin);
        if (side <= 0f)
        {
            return;
        }

        var box = new Box(new Vector2(rect.X + (rect.Width - side) / 2f, rect.Y + (rect.Height - side) / 2f), side, tint, dim);
        var ink = panelIsLight ? box.Fade(DarkInk) : tint;
        if (_pictures.TryGetValue(name, out var draw))
        {
            draw(box, ink);
        }
        else if (IsFlag(name))
        {
            Flag(box, name);
        }
        else if (_reported.Add(name))
        {
            Log.Warning($"Unknown picture \"{name}\": the image shows its panel only.");
        }
    }

    private static bool IsFlag(string name) =>
        name.StartsWith(FlagPrefix, StringComparison.Ordinal) && (name.Length == FlagPrefix.Length || name[FlagPrefix.Length] == '-');

    private static void Hand(Box b, Color c)
    {
        // A hand pointing up: the index finger, the folded fingers, the palm and the thumb.
        b.RoundedRect(0.38f, 0.05f, 0.17f, 0.55f, c);
        b.RoundedRect(0.55f, 0.38f, 0.14f, 0.3f, c);
        b.RoundedRect(0.69f, 0.42f, 0.13f, 0.28f, c);
        b.RoundedRect(0.3f, 0.48f, 0.52f, 0.42f, c);
        b.Triangle(new(0.3f, 0.62f), new(0.12f, 0.5f), new(0.3f, 0.8f), c);
    }

    private static void Gear(Box b, Color c)
    {
        // Eight teeth around a ring; the hole shows the plate.
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            b.Line(centre + along * 0.26f, centre + along * 0.45f, 0.13f, c);
        }

        b.Ring(centre, 0.34f, 0.17f, c);
    }

    private static void Speaker(Box b, Color c, bool muted)
    {
        b.Rect(0.12f, 0.38f, 0.16f, 0.24f, c);
        b.Triangle(new(0.28f, 0.38f), new(0.5f, 0.18f), new(0.5f, 0.82f), c);
        b.Triangle(new(0.28f, 0.38f), new(0.5f, 0.82f), new(0.28f, 0.62f), c);
        if (muted)
        {
            b.Line(new(0.6f, 0.36f), new(0.86f, 0.64f), 0.07f, c);
            b.Line(new(0.6f, 0.64f), new(0.86f, 0.36f), 0.07f, c);
        }
        else
        {
            b.Arc(new(0.5f, 0.5f), 0.18f, 0.06f, -50f, 50f, c);
            b.Arc(new(0.5f, 0.5f), 0.33f, 0.06f, -50f, 50f, c);
        }
    }

    private static void Phone(Box b, Color c, bool off)
    {
        b.RoundedRectLines(0.33f, 0.15f, 0.34f, 0.7f, 0.06f, c);
        b.Rect(0.46f, 0.74f, 0.08f, 0.04f, c);
        if (off)
        {
            b.Line(new(0.15f, 0.85f), new(0.85f, 0.15f), 0.07f, c);
            return;
        }

        b.Line(new(0.2f, 0.35f), new(0.2f, 0.65f), 0.05f, c);
        b.Line(new(0.8f, 0.35f), new(0.8f, 0.65f), 0.05f, c);
        b.Line(new(0.09f, 0.42f), new(0.09f, 0.58f), 0.05f, c);
        b.Line(new(0.91f, 0.42f), new(0.91f, 0.58f), 0.05f, c);
    }

    private static void Home(Box b, Color c)
    {
        b.Triangle(new(0.5f, 0.1f), new(0.08f, 0.5f), new(0.92f, 0.5f), c);
        b.Rect(0.2f, 0.48f, 0.6f, 0.4f, c);
        b.Rect(0.42f, 0.62f, 0.16f, 0.26f, b.Fade(DarkInk));
    }

    private static void Calendar(Box b, Color c)
    {
        b.RoundedRectLines(0.12f, 0.18f, 0.76f, 0.7f, 0.06f, c);
        b.Rect(0.12f, 0.18f, 0.76f, 0.16f, c);
        b.Rect(0.28f, 0.08f, 0.07f, 0.16f, c);
        b.Rect(0.65f, 0.08f, 0.07f, 0.16f, c);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                b.Rect(0.2f + col * 0.155f, 0.42f + row * 0.14f, 0.09f, 0.08f, c);
            }
        }
    }

    // A podium of three steps with clear gaps between them, so it still reads as three at the
    // size of an unselected tab's icon.
    private static void Leaderboard(Box b, Color c)
    {
        b.Rect(0.08f, 0.45f, 0.24f, 0.45f, c);
        b.Rect(0.38f, 0.2f, 0.24f, 0.7f, c);
        b.Rect(0.68f, 0.58f, 0.24f, 0.32f, c);
    }

    private static void Info(Box b, Color c)
    {
        b.Ring(new(0.5f, 0.5f), 0.42f, 0.07f, c);
        b.Circle(new(0.5f, 0.3f), 0.06f, c);
        b.Rect(0.455f, 0.42f, 0.09f, 0.33f, c);
    }

    private static void Close(Box b, Color c)
    {
        b.Line(new(0.2f, 0.2f), new(0.8f, 0.8f), 0.12f, c);
        b.Line(new(0.2f, 0.8f), new(0.8f, 0.2f), 0.12f, c);
    }

    private static void Arrow(Box b, Color c, float direction)
    {
        var tip = 0.5f + 0.35f * direction;
        var back = 0.5f - 0.05f * direction;
        b.Line(new(tip, 0.5f), new(back, 0.18f), 0.12f, c);
        b.Line(new(tip, 0.5f), new(back, 0.82f), 0.12f, c);
    }

    private static void Star(Box b, Color c)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? 0.45f : 0.19f;
            points[i] = new Vector2(0.5f + radius * MathF.Cos(angle), 0.53f + radius * MathF.Sin(angle));
        }

        for (var i = 0; i < points.Length; i++)
        {
            b.Triangle(new(0.5f, 0.53f), points[(i + 1) % points.Length], points[i], c);
        }
    }

    private static void Check(Box b, Color c)
    {
        b.Line(new(0.15f, 0.52f), new(0.4f, 0.77f), 0.12f, c);
        b.Line(new(0.4f, 0.77f), new(0.86f, 0.25f), 0.12f, c);
    }

    private static void Lock(Box b, Color c)
    {
        b.Arc(new(0.5f, 0.42f), 0.2f, 0.08f, 180f, 360f, c);
        b.Line(new(0.3f, 0.42f), new(0.3f, 0.5f), 0.08f, c);
        b.Line(new(0.7f, 0.42f), new(0.7f, 0.5f), 0.08f, c);
        b.RoundedRect(0.2f, 0.48f, 0.6f, 0.42f, c);
    }

    /// <summary>Three stripes whose colours follow from the name, so each made-up country keeps its flag.</summary>
    private static void Flag(Box b, string name)
    {
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash = (hash ^ ch) * 16777619u;
        }

        var vertical = (hash & 1) == 0;
        for (var i = 0; i < 3; i++)
        {
            var hue = (hash >> (8 * i + 1) & 0xFF) * 360f / 256f;
            var stripe = b.Fade(Raylib.ColorFromHSV(hue, 0.75f, 0.9f));
            if (vertical)
            {
                b.Rect(0.05f + i * 0.3f, 0.2f, 0.3f, 0.6f, stripe);
            }
            else
            {
                b.Rect(0.05f, 0.2f + i * 0.2f, 0.9f, 0.2f, stripe);
            }
        }
    }

    /// <summary>A square on screen in which pictures are drawn in unit coordinates (0..1, y down).</summary>
    private readonly record struct Box(Vector2 Origin, float Side, Color Tint, Veil Dim)
    {
        private Vector2 At(Vector2 p) => Origin + p * Side;

        /// <summary>A fixed colour under the widget's fade and shade.</summary>
        public Color Fade(Color c) => new(
            (byte)(c.R * Tint.R / 255),
            (byte)(c.G * Tint.G / 255),
            (byte)(c.B * Tint.B / 255),
            (byte)(c.A * Tint.A / 255));

        public void Rect(float x, float y, float w, float h, Color c) =>
            Raylib.DrawRectangleRec(new Rectangle(At(new(x, y)), w * Side, h * Side), Dim.Apply(c));

        public void RoundedRect(float x, float y, float w, float h, Color c) =>
            Raylib.DrawRectangleRounded(new Rectangle(At(new(x, y)), w * Side, h * Side), 0.6f, 0, Dim.Apply(c));

        public void RoundedRectLines(float x, float y, float w, float h, float thickness, Color c) =>
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(At(new(x, y)), w * Side, h * Side), 0.25f, 0, thickness * Side, Dim.Apply(c));

        /// <summary>A filled triangle; the corners may come in either turning order.</summary>
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
            // The library fills counter-clockwise triangles only (on screen, y down).
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross > 0f)
            {
                (b, c) = (c, b);
            }

            Raylib.DrawTriangle(At(a), At(b), At(c), Dim.Apply(color));
        }

        public void Line(Vector2 from, Vector2 to, float thickness, Color c)
        {
            c = Dim.Apply(c);
            Raylib.DrawLineEx(At(from), At(to), thickness * Side, c);
            Disc(At(from), thickness * Side / 2f, c);
            Disc(At(to), thickness * Side / 2f, c);
        }

        public void Circle(Vector2 centre, float radius, Color c) => Disc(At(centre), radius * Side, Dim.Apply(c));

        // As many sides as keep the edge within half a pixel of the circle, the library's rule for
        // its rings (0 sides asks for it): a line's round cap of a few pixels needs six, not the
        // 36 of the library's plain circle, and a software rasterizer pays for every triangle.
        private static void Disc(Vector2 centre, float radius, Color c) => Raylib.DrawCircleSector(centre, radius, 0f, 360f, 0, c);

        public void Ring(Vector2 centre, float radius, float thickness, Color c) =>
            Raylib.DrawRing(At(centre), (radius - thickness) * Side, radius * Side, 0f, 360f, 0, Dim.Apply(c));

        /// <summary>An arc between two angles in degrees (0 along +x, clockwise on screen).</summary>
        public void Arc(Vector2 centre, float radius, float thickness, float from, float to, Color c) =>
            Raylib.DrawRing(At(centre), (radius - thickness / 2f) * Side, (radius + thickness / 2f) * Side, from, to, 0, Dim.Apply(c));
    }
}
