using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;

namespace Stackrun.Rendering;

/// <summary>
/// What of a world's 3D content changed on screen since the last frame, from which a kept
/// picture of the scene (see <see cref="SceneCache"/>) can be brought up to date by drawing
/// again only the part that changed. A renderer is taken as changed when anything it is drawn
/// from differs: the renderer itself at its place in the list, its placement, shape, symbol,
/// or a material's colour or texture scale. The part to draw again covers where each changed
/// renderer showed and where it shows now, and where sparks were and are, and everything else
/// that shows there is drawn with it. A frame of a new view (camera, veil, window size, symbols
/// switched), of a small scene, or whose changes cover much of the window is drawn whole,
/// straight to the window, and the kept picture no longer holds. Finding the changes allocates
/// nothing once the list has its size.
/// </summary>
internal sealed class SceneChanges
{
    /// <summary>Changes over more of the window than this share are drawn straight to it.</summary>
    public const float MostRedrawnShare = 0.5f;

    /// <summary>
    /// A scene of fewer renderers than this is drawn straight to the window: the copy of the
    /// kept picture costs a software rasterizer about what drawing such a scene does. Boards of
    /// four columns of nine (some 40 to 50 renderers) drew no faster kept; one of six columns of
    /// twelve (85) drew in three quarters of the time.
    /// </summary>
    public const int FewestKept = 64;

    /// <summary>Pixels added around each renderer's box on screen, for what rounds outwards when filled.</summary>
    public const float Margin = 2f;

    // How far on in the last frame's list a renderer is looked for: past as many switched off at once.
    private const int LookAhead = 16;

    private Entry[] _entries = new Entry[64];
    private Entry[] _next = new Entry[64];
    private bool[] _included = new bool[64];
    private int _count;
    private bool _hasView;
    private CameraView _view;
    private Veil _veil;
    private int _width;
    private int _height;
    private bool _symbols;
    private bool _kept;
    private bool _wholeNext;
    private Vector2 _sparksLow = new(float.PositiveInfinity);
    private Vector2 _sparksHigh = new(float.NegativeInfinity);

    /// <summary>How one frame is drawn.</summary>
    public enum Plan
    {
        /// <summary>Straight to the window, as if nothing were kept; the kept picture no longer holds.</summary>
        Direct,

        /// <summary>Whole into the kept picture, which is then shown.</summary>
        Whole,

        /// <summary>The changed part (<see cref="Part"/>) into the kept picture, which is then shown.</summary>
        Part,

        /// <summary>Nothing changed: the kept picture is shown as it is.</summary>
        Copy,
    }

    private readonly int _fewestKept;
    private readonly bool _wholeEveryFrame;

    /// <param name="fewestKept">Scenes of fewer renderers are drawn straight to the window.</param>
    /// <param name="wholeEveryFrame">Every frame that would draw a part or nothing draws the whole scene into the picture instead, to compare with.</param>
    public SceneChanges(int fewestKept = FewestKept, bool wholeEveryFrame = false)
    {
        _fewestKept = fewestKept;
        _wholeEveryFrame = wholeEveryFrame;
    }

    /// <summary>The pixels to draw again on a <see cref="Plan.Part"/> frame, whole pixels within the window.</summary>
    public (int X, int Y, int Width, int Height) Part { get; private set; }

    /// <summary>
    /// For a <see cref="Plan.Part"/> frame, which renderers (by their place in the world's list)
    /// show in <see cref="Part"/> and are drawn; null on any other frame, all of them.
    /// </summary>
    public bool[]? Included { get; private set; }

    /// <summary>The renderers of the last frame.</summary>
    public int Renderers => _count;

    /// <summary>The kept picture is to be drawn whole on the next frame that uses it (another world was drawn into it).</summary>
    public void Forget() => _kept = false;

    /// <summary>The next frame is drawn whole into the kept picture, whatever changed.</summary>
    public void DrawWholeNext() => _wholeNext = true;

    /// <summary>
    /// Compares <paramref name="world"/> as <paramref name="camera"/> shows it in a window of
    /// <paramref name="width"/> by <paramref name="height"/> pixels under <paramref name="veil"/>
    /// with the last frame, keeps what it finds for the next one, and says how to draw this one.
    /// </summary>
    public Plan Next(World world, Camera camera, Veil veil, int width, int height)
    {
        // A scene too small to keep is drawn straight whatever changed, so nothing is compared
        // (on a fade every renderer would be placed on screen again, each frame). The last
        // comparison stays as it was: the first frame past the threshold draws the picture whole.
        if (world.Rendering.MeshRenderers.Count < _fewestKept)
        {
            (_kept, Included) = (false, null);
            return Plan.Direct;
        }

        var view = camera.View;
        var symbols = world.Rendering.ShowSymbols;
        var newView = !_hasView || view != _view || !veil.Matches(_veil) || width != _width || height != _height || symbols != _symbols;
        (_hasView, _view, _veil, _width, _height, _symbols) = (true, view, veil, width, height, symbols);

        var renderers = world.Rendering.MeshRenderers;
        Grow(renderers.Count);
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        var was = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];

            // A renderer switched off leaves the list and those after it move up: each is
            // looked for a few places on, and those passed over are gone from where they were.
            var found = Find(renderer, was);
            for (; found >= 0 && was < found; was++)
            {
                (low, high) = (Vector2.Min(low, _entries[was].Low), Vector2.Max(high, _entries[was].High));
            }

            var old = found >= 0 ? _entries[was++] : default;
            ref var entry = ref _next[i];
            var placed = renderer.Transform.LocalToWorld;
            var look = LookOf(renderer);
            var same = found >= 0 && old.World == placed && old.Look == look;
            if (same && !newView)
            {
                entry = old;
                continue;
            }

            if (!same && found >= 0)
            {
                (low, high) = (Vector2.Min(low, old.Low), Vector2.Max(high, old.High));
            }

            entry.Renderer = renderer;
            entry.World = placed;
            entry.Look = look;
            (entry.Low, entry.High) = OnScreen(renderer, placed, camera, symbols, width, height);
            if (!same)
            {
                (low, high) = (Vector2.Min(low, entry.Low), Vector2.Max(high, entry.High));
            }
        }

        for (; was < _count; was++)
        {
            (low, high) = (Vector2.Min(low, _entries[was].Low), Vector2.Max(high, _entries[was].High));
        }

        Array.Clear(_entries, 0, _count);
        (_entries, _next) = (_next, _entries);
        _count = renderers.Count;

        // Sparks move on every frame they live: where they were and where they are is drawn again.
        var (sparksLow, sparksHigh) = Sparks(world, camera, width, height);
        low = Vector2.Min(low, Vector2.Min(_sparksLow, sparksLow));
        high = Vector2.Max(high, Vector2.Max(_sparksHigh, sparksHigh));
        (_sparksLow, _sparksHigh) = (sparksLow, sparksHigh);
        Included = null;
        if (_wholeNext)
        {
            (_wholeNext, _kept) = (false, true);
            return Plan.Whole;
        }

        var part = Pixels(low, high, width, height);
        if (newView || (float)part.Width * part.Height > MostRedrawnShare * width * height)
        {
            _kept = false;
            return Plan.Direct;
        }

        if (!_kept || _wholeEveryFrame)
        {
            _kept = true;
            return Plan.Whole;
        }

        if (part.Width <= 0 || part.Height <= 0)
        {
            return Plan.Copy;
        }

        Part = part;
        var (from, to) = (new Vector2(part.X, part.Y), new Vector2(part.X + part.Width, part.Y + part.Height));
        for (var i = 0; i < _count; i++)
        {
            ref readonly var entry = ref _entries[i];
            _included[i] = entry.Low.X < to.X && entry.High.X > from.X && entry.Low.Y < to.Y && entry.High.Y > from.Y;
        }

        Included = _included;
        return Plan.Part;
    }

    private void Grow(int count)
    {
        if (count > _entries.Length)
        {
            var size = Math.Max(count, _entries.Length * 2);
            Array.Resize(ref _entries, size);
            Array.Resize(ref _next, size);
            Array.Resize(ref _included, size);
        }
    }

    /// <summary>Where <paramref name="renderer"/> was in the last frame's list, looked for from <paramref name="from"/> on; -1 when it is new there.</summary>
    private int Find(MeshRenderer renderer, int from)
    {
        var end = Math.Min(_count, from + LookAhead);
        for (var k = from; k < end; k++)
        {
            if (ReferenceEquals(_entries[k].Renderer, renderer))
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>What a renderer is drawn from besides its placement, folded into one number.</summary>
    private static int LookOf(MeshRenderer renderer)
    {
        var look = new HashCode();
        look.Add((int)renderer.Shape);
        look.Add(renderer.Symbol);
        look.Add(renderer.IsActiveAndEnabled);
        var materials = renderer.Materials;
        look.Add(materials.Count);
        for (var m = 0; m < materials.Count; m++)
        {
            var material = materials[m];
            var color = material.Color;
            look.Add(color.R);
            look.Add(color.G);
            look.Add(color.B);
            look.Add(color.A);
            look.Add(material.TextureScale.X);
            look.Add(material.TextureScale.Y);
        }

        return look.ToHashCode();
    }

    /// <summary>
    /// The box on screen around a renderer's shape (the unit box it fills, placed) and its
    /// symbol, <see cref="Margin"/> wider; the whole window when a corner lies at or behind
    /// the near plane.
    /// </summary>
    private static (Vector2 Low, Vector2 High) OnScreen(MeshRenderer renderer, Matrix4x4 placed, Camera camera, bool symbols, int width, int height)
    {
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            var pixel = camera.WorldToScreenPoint(Vector3.Transform(local, placed), out var depth);
            if (!(depth > camera.NearClip))
            {
                return (new Vector2(-Margin), new Vector2(width + Margin, height + Margin));
            }

            (low, high) = (Vector2.Min(low, pixel), Vector2.Max(high, pixel));
        }

        if (symbols && SymbolRenderer.MarkBox(renderer, camera) is { } mark)
        {
            (low, high) = (Vector2.Min(low, mark.Origin), Vector2.Max(high, mark.Origin + new Vector2(mark.Size)));
        }

        return (low - new Vector2(Margin), high + new Vector2(Margin));
    }

    /// <summary>The whole pixels covering the box from <paramref name="low"/> to <paramref name="high"/>, within the window.</summary>
    private static (int X, int Y, int Width, int Height) Pixels(Vector2 low, Vector2 high, int width, int height)
    {
        if (!(low.X <= high.X && low.Y <= high.Y))
        {
            return default;
        }

        var x0 = (int)Math.Clamp(MathF.Floor(low.X), 0f, width);
        var y0 = (int)Math.Clamp(MathF.Floor(low.Y), 0f, height);
        var x1 = (int)Math.Clamp(MathF.Ceiling(high.X), 0f, width);
        var y1 = (int)Math.Clamp(MathF.Ceiling(high.Y), 0f, height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The box on screen around every live spark (a disc as wide as its size at most), <see cref="Margin"/> wider.</summary>
    private static (Vector2 Low, Vector2 High) Sparks(World world, Camera camera, int width, int height)
    {
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        var systems = world.Particles.Systems;
        for (var s = 0; s < systems.Count; s++)
        {
            foreach (ref readonly var particle in systems[s].Particles)
            {
                var reach = particle.Size * 0.5f;
                for (var corner = 0; corner < 8; corner++)
                {
                    var offset = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f) * (2f * reach);
                    var pixel = camera.WorldToScreenPoint(particle.Position + offset, out var depth);
                    if (!(depth > camera.NearClip))
                    {
                        return (new Vector2(-Margin), new Vector2(width + Margin, height + Margin));
                    }

                    (low, high) = (Vector2.Min(low, pixel), Vector2.Max(high, pixel));
                }
            }
        }

        return (low - new Vector2(Margin), high + new Vector2(Margin));
    }

    private struct Entry
    {
        public MeshRenderer? Renderer;
        public Matrix4x4 World;
        public int Look;
        public Vector2 Low;
        public Vector2 High;
    }
}
