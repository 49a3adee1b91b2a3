using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Text;
using EngineColor = Stackrun.Engine.Rendering.Color;
using Image = Stackrun.Engine.Widgets.Image;
using Rect = Stackrun.Engine.Widgets.Rect;
using Transform = Stackrun.Engine.Scene.Transform;

namespace Stackrun.Rendering;

/// <summary>
/// Draws a world's interface over the 3D view, back to front as its widgets are listed: images
/// as (rounded) panels with their outline and picture, sliders as a background and a fill, text
/// labels in their rectangles, each faded by its fade groups. The pressed button and everything
/// on it sink a little and darken while the pointer holds it.
/// </summary>
internal sealed class UiRenderer
{
    private const float PressedScale = 0.95f;
    private const float PressedShade = 0.82f;
    private const float LightPanelAlpha = 0.5f;
    private const float LightPanelLuminance = 0.6f;

    // The keyboard focus: a bright ring just outside the focused button, in pixels.
    private const float FocusRingGap = 6f;
    private const float FocusRingWidth = 5f;
    private static readonly Raylib_cs.Color FocusRingColor = new(255, 209, 102, 255);

    private readonly FontProvider _fonts;
    private const float GrownTextRoom = 0.88f;

    // Text shrunk to fit its rectangle stays readable: past half its size it would rather run over.
    private const float MinimumFit = 0.5f;

    private float _textScale = 1f;
    private readonly PictureLibrary _pictures;
    private readonly FlatShader _flat;
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Placed> _placed = new();
    private Button? _pressed;
    private Vector2 _pressedCentre;
    private Button? _focused;
    private int _veilIndex = -1;

    // A plain panel over the whole window later in the list (a dimmed backdrop under a card):
    // not drawn, but mixed into the colours of everything drawn before it, the scene included.
    private int _dimIndex = -1;
    private Veil _dim;

    public UiRenderer(FontProvider fonts, PictureLibrary pictures, FlatShader flat)
    {
        _fonts = fonts;
        _pictures = pictures;
        _flat = flat;
    }

    /// <summary>
    /// Has <paramref name="fonts"/> rasterise, in the background, the size of every text label
    /// of <paramref name="world"/>, shown or not, at its screen's scale (as laid out unscaled):
    /// the pages shown later then draw their first frame without a pause.
    /// </summary>
    public static void WarmFonts(FontProvider fonts, World world)
    {
        var scale = CanvasMetrics.For(world.Screen).ScaleFactor;
        var labels = world.FindObjectsOfType<TextLabel>(includeInactive: true);
        // At the largest text size the player can choose, so that choosing it mid-play draws from faces already made.
        fonts.Warm(labels.Select(label => (label.FontSize * scale * Stackrun.Engine.Rendering.RenderWorld.MaxTextScale, label.Bold)));
    }

    /// <summary>
    /// Takes the interface of <paramref name="world"/> to draw this frame, before anything of
    /// the frame is drawn, and returns its veil: a plain panel over the whole window that comes
    /// before anything else the interface draws, and that the scene under it is then drawn
    /// through (see <see cref="Veil"/>) instead of the panel; <see cref="Veil.None"/> if there is none.
    /// A later plain panel over the whole window (a backdrop dimming the board and the interface
    /// under a card) is not drawn either: the interface before it is drawn through it, and the
    /// veil returned is the two laid one over the other.
    /// </summary>
    public Veil Collect(World world)
    {
        world.UiDrawList.Collect(_items);
        _pressed = world.Ui.PressedWidget as Button is { IsPressed: true } button ? button : null;

        // Widgets on the button's own object may come before it in the list.
        for (var i = 0; _pressed is not null && i < _items.Count; i++)
        {
            if (_items[i].Widget == _pressed)
            {
                _pressedCentre = _items[i].ScreenRect.Center;
            }
        }

        _focused = world.Ui.FocusedButton;
        _textScale = world.Rendering.TextScale;
        _veilIndex = VeilIndex(_items, world.Screen, _pressed);
        _dimIndex = DimIndex(_items, world.Screen, _pressed, _veilIndex);
        _dim = _dimIndex < 0 ? Veil.None : VeilOf(_items[_dimIndex], _pressed);
        var veil = _veilIndex < 0 ? Veil.None : VeilOf(_items[_veilIndex], _pressed);
        return veil.Under(_dim);
    }

    private static Veil VeilOf(UiDrawItem item, Button? pressed) => new(LookOf(item, pressed).Apply(((Image)item.Widget).Color));

    /// <summary>
    /// Draws the interface taken by <see cref="Collect"/> over a frame whose 3D content lies
    /// within <paramref name="sceneArea"/> on a plain <paramref name="background"/>, the veil's
    /// colour blended over it already.
    /// </summary>
    /// <remarks>
    /// A panel with nothing under it but the background is drawn first, with its colour already
    /// blended over the background's, blending off and the flat shader: the same pixels,
    /// without the texture sample, read and blend per pixel that a software rasterizer pays for
    /// a see-through panel. Nothing drawn before it overlaps it, so drawing it earlier changes
    /// nothing.
    /// </remarks>
    public void Draw(Rect sceneArea, Raylib_cs.Color background)
    {
        Place(sceneArea);
        DrawPlainPanels(background);

        for (var i = 0; i < _items.Count; i++)
        {
            var (rect, look, drawn, plain) = _placed[i];
            if (!drawn)
            {
                continue;
            }

            switch (_items[i].Widget)
            {
                case Image image:
                    DrawImage(image, rect, look, fill: !plain);
                    break;
                case Slider slider:
                    DrawSlider(slider, rect, look);
                    break;
                case TextLabel label:
                    DrawLabel(label, rect, look);
                    break;
            }
        }

        if (_focused is { } focused)
        {
            DrawFocusRing(focused);
        }
    }

    /// <summary>
    /// The index of the veil: the first item that draws anything, if it is a panel of one
    /// colour with square corners and no outline or picture over the whole screen; -1 otherwise.
    /// </summary>
    internal static int VeilIndex(List<UiDrawItem> items, ScreenInfo screen, Button? pressed)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var look = LookOf(items[i], pressed);
            var widget = items[i].Widget;
            if (!DrawsAnything(widget, look))
            {
                continue;
            }

            return IsPlainCover(items[i], screen, pressed, look) ? i : -1;
        }

        return -1;
    }

    /// <summary>
    /// The index of the last plain panel over the whole screen after the first item that draws
    /// anything (and other than the <paramref name="veilIndex"/>th); -1 if there is none.
    /// Everything drawn before it can take its colour instead of being blended under it.
    /// </summary>
    internal static int DimIndex(List<UiDrawItem> items, ScreenInfo screen, Button? pressed, int veilIndex)
    {
        var first = true;
        var found = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var look = LookOf(items[i], pressed);
            if (!DrawsAnything(items[i].Widget, look))
            {
                continue;
            }

            if (!first && i != veilIndex && IsPlainCover(items[i], screen, pressed, look))
            {
                found = i;
            }

            first = false;
        }

        return found;
    }

    /// <summary>A panel of one colour with square corners and no outline or picture over the whole screen, not pressed.</summary>
    private static bool IsPlainCover(UiDrawItem item, ScreenInfo screen, Button? pressed, Look look)
    {
        var rect = item.ScreenRect;
        var covers = rect.X <= 0f && rect.Y <= 0f && rect.XMax >= screen.Width && rect.YMax >= screen.Height;
        return covers && !IsPressed(item.Widget, pressed) && item.Widget is Image { Picture: null, CornerRadius: <= 0f } image
            && (image.OutlineWidth <= 0f || look.Apply(image.OutlineColor).A == 0);
    }

    /// <summary>Where and how each item is drawn, whether it is drawn at all, and whether it is a panel on the plain background.</summary>
    private void Place(Rect sceneArea)
    {
        _placed.Clear();
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var rect = IsPressed(item.Widget, _pressed) ? Shrink(item.ScreenRect, _pressedCentre) : item.ScreenRect;
            var look = LookOf(item, _pressed);
            var drawn = i != _veilIndex && i != _dimIndex && DrawsAnything(item.Widget, look);
            var plain = drawn && item.Widget is Image image && look.Apply(image.Color).A > 0
                && !Overlaps(rect, sceneArea) && !OverlapsDrawn(rect, i);
            if (i < _dimIndex)
            {
                look = look with { Dim = _dim };
            }

            _placed.Add(new Placed(rect, look, drawn, plain));
        }
    }

    /// <summary>Whether the <paramref name="pressed"/> button holds <paramref name="widget"/>: it sinks and darkens.</summary>
    private static bool IsPressed(Widget widget, Button? pressed) => pressed is not null && IsOn(widget.Transform, pressed.Transform);

    private static Look LookOf(UiDrawItem item, Button? pressed) => new(item.Alpha, IsPressed(item.Widget, pressed) ? PressedShade : 1f, item.PixelScale, Veil.None);

    /// <summary>Whether an item before the <paramref name="count"/>th one, the veil aside, draws anything within <paramref name="rect"/>.</summary>
    private bool OverlapsDrawn(Rect rect, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (_placed[i].Drawn && Overlaps(rect, _placed[i].Rect))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.Width > 0f && a.Height > 0f && b.Width > 0f && b.Height > 0f
        && a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Whether <paramref name="widget"/> changes any pixel: a part faded out to nothing does
    /// not, though a software rasterizer would shade every pixel under it all the same (a page
    /// waiting to fade in is laid out over the board, fully see-through).
    /// </summary>
    private static bool DrawsAnything(Widget widget, Look look) => widget switch
    {
        Image image => look.Apply(image.Color).A > 0
            || (image.Picture is not null && look.Apply(EngineColor.White).A > 0)
            || (image.OutlineWidth > 0f && look.Apply(image.OutlineColor).A > 0),
        TextLabel label => !string.IsNullOrEmpty(label.Text) && look.Apply(label.Color).A > 0,
        Slider slider => look.Apply(slider.BackgroundColor).A > 0 || look.Apply(slider.FillColor).A > 0,
        _ => true,
    };

    private void DrawPlainPanels(Raylib_cs.Color background)
    {
        var any = false;
        for (var i = 0; i < _items.Count; i++)
        {
            var (rect, look, _, plain) = _placed[i];
            if (!plain)
            {
                continue;
            }

            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Raylib.BeginShaderMode(_flat.Shader);
                any = true;
            }

            var image = (Image)_items[i].Widget;
            RoundedPanel.Fill(rect, image.CornerRadius * look.UnitPixels, Over(look.Apply(image.Color), background));
        }

        if (any)
        {
            Raylib.EndShaderMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>
    /// <paramref name="top"/> blended over an opaque <paramref name="bottom"/>: an opaque colour.
    /// Each term is rounded to a byte before they are added, as the software rasterizer blends;
    /// a graphics card may differ from it by one step.
    /// </summary>
    internal static Raylib_cs.Color Over(Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        var a = top.A;
        return new Raylib_cs.Color(Mix(top.R, bottom.R, a), Mix(top.G, bottom.G, a), Mix(top.B, bottom.B, a), (byte)255);

        static byte Mix(byte top, byte bottom, int a) => (byte)Math.Min(255, Scale(top, a) + Scale(bottom, 255 - a));

        // x * y / 255, rounded, in integers.
        static int Scale(int x, int y)
        {
            var t = x * y + 128;
            return (t + (t >> 8)) >> 8;
        }
    }

    private void DrawFocusRing(Button focused)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Widget is Image image && image.GameObject == focused.GameObject)
            {
                var r = _items[i].ScreenRect;
                var ring = new Rect(r.X - FocusRingGap, r.Y - FocusRingGap, r.Width + 2f * FocusRingGap, r.Height + 2f * FocusRingGap);
                var radius = image.CornerRadius * _items[i].PixelScale.X + FocusRingGap;
                RoundedPanel.Outline(ring, MathF.Min(radius, MathF.Min(ring.Width, ring.Height) / 2f), FocusRingWidth, FocusRingColor);
                return;
            }
        }
    }

    private static bool IsOn(Transform widget, Transform button)
    {
        for (var t = widget; t is not null; t = t.Parent)
        {
            if (t == button)
            {
                return true;
            }
        }

        return false;
    }

    private static Rect Shrink(Rect rect, Vector2 centre) => new(
        centre.X + (rect.X - centre.X) * PressedScale,
        centre.Y + (rect.Y - centre.Y) * PressedScale,
        rect.Width * PressedScale,
        rect.Height * PressedScale);

    /// <param name="fill">False when the panel's fill is drawn already.</param>
    private void DrawImage(Image image, Rect rect, Look look, bool fill)
    {
        var radius = image.CornerRadius * look.UnitPixels;
        if (fill)
        {
            RoundedPanel.Fill(rect, radius, look.Apply(image.Color));
        }

        if (image.OutlineWidth > 0f)
        {
            RoundedPanel.Outline(rect, radius, image.OutlineWidth * look.UnitPixels, look.Apply(image.OutlineColor));
        }

        if (image.Picture is { } picture)
        {
            _pictures.Draw(picture, rect, look.Faded(EngineColor.White), IsLight(image.Color), look.Dim);
        }
    }

    /// <summary>An opaque panel bright enough that white would not stand out on it.</summary>
    private static bool IsLight(EngineColor c) =>
        c.A >= LightPanelAlpha && 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B >= LightPanelLuminance;

    private static void DrawSlider(Slider slider, Rect rect, Look look)
    {
        var radius = slider.CornerRadius * look.UnitPixels;
        RoundedPanel.Fill(rect, radius, look.Apply(slider.BackgroundColor));
        var filled = rect with { Width = rect.Width * slider.NormalizedValue };
        if (filled.Width > 0f)
        {
            RoundedPanel.Fill(filled, MathF.Min(radius, filled.Width / 2f), look.Apply(slider.FillColor));
        }
    }

    private void DrawLabel(TextLabel label, Rect rect, Look look)
    {
        var text = label.Text.AsSpan();

        var size = label.FontSize * look.Pixels.Y;
        if (text.IsEmpty || size < 1f)
        {
            return;
        }

        var breakAt = label.WrapsWhenGrown && _textScale > 1f ? WrapPoint(text, size * _textScale, rect, label.Bold) : -1;
        var color = look.Apply(label.Color);
        if (breakAt >= 0)
        {
            DrawTwoLines(label, text[..breakAt], text[(breakAt + 1)..], size, rect, color);
            return;
        }

        size = Grown(text, size, rect, label.Bold);
        if (label.ShrinkToFit)
        {
            size = Fitted(text, size, rect, label.Bold);
        }

        var lines = text.Count('\n') + 1;
        var y = rect.Y + (rect.Height - lines * size) * label.VerticalFractionFromTop;
        foreach (var range in text.Split('\n'))
        {
            var line = text[range];
            var width = _fonts.Measure(line, size, label.Bold).X;
            var x = rect.X + (rect.Width - width) * label.HorizontalFraction;
            _fonts.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, label.Bold, color);
            y += size;
        }
    }

    /// <summary>
    /// Where a one-line text at its grown <paramref name="size"/> breaks into two lines: the index of
    /// the space nearest its middle, if the line is wider than most of its rectangle; -1 otherwise.
    /// </summary>
    internal int WrapPoint(ReadOnlySpan<char> text, float size, Rect rect, bool bold)
    {
        if (text.Contains('\n') || _fonts.Measure(text, size, bold).X <= rect.Width * GrownTextRoom)
        {
            return -1;
        }

        var best = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ' && (best < 0 || Math.Abs(2 * i - text.Length) < Math.Abs(2 * best - text.Length)))
            {
                best = i;
            }
        }

        return best;
    }

    private void DrawTwoLines(TextLabel label, ReadOnlySpan<char> first, ReadOnlySpan<char> second, float size, Rect rect, Raylib_cs.Color color)
    {
        // Each line grows as far as the box lets two lines grow, as one text of two lines would.
        var grown = MathF.Min(Grown(first, size, rect with { Height = rect.Height / 2f }, label.Bold), Grown(second, size, rect with { Height = rect.Height / 2f }, label.Bold));
        var y = rect.Y + (rect.Height - 2f * grown) * label.VerticalFractionFromTop;
        DrawLine(label, first, grown, rect, y, color);
        DrawLine(label, second, grown, rect, y + grown, color);
    }

    private void DrawLine(TextLabel label, ReadOnlySpan<char> line, float size, Rect rect, float y, Raylib_cs.Color color)
    {
        var width = _fonts.Measure(line, size, label.Bold).X;
        var x = rect.X + (rect.Width - width) * label.HorizontalFraction;
        _fonts.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, label.Bold, color);
    }

    /// <summary>
    /// The size of a label at the player's text size: <paramref name="size"/> times the scale,
    /// but no wider than most of its rectangle and its lines no taller, and never below the authored size.
    /// </summary>
    private float Grown(ReadOnlySpan<char> text, float size, Rect rect, bool bold)
    {
        var scale = _textScale;
        if (scale <= 1f)
        {
            return size;
        }

        var grown = size * scale;
        var widest = 0f;
        var lines = 0;
        foreach (var range in text.Split('\n'))
        {
            widest = MathF.Max(widest, _fonts.Measure(text[range], grown, bold).X);
            lines++;
        }

        // Grown text keeps clear of its rectangle's ends (a pill's round caps) and of what lies under it.
        var room = rect.Width * GrownTextRoom;
        if (widest > room && widest > 0f)
        {
            grown *= room / widest;
        }

        grown = MathF.Min(grown, rect.Height * GrownTextRoom / lines);
        return MathF.Max(size, grown);
    }

    /// <summary>The size at which the widest line of <paramref name="text"/> keeps clear of its rectangle's ends, at least half of <paramref name="size"/>.</summary>
    private float Fitted(ReadOnlySpan<char> text, float size, Rect rect, bool bold)
    {
        var widest = 0f;
        foreach (var range in text.Split('\n'))
        {
            widest = MathF.Max(widest, _fonts.Measure(text[range], size, bold).X);
        }

        var room = rect.Width * GrownTextRoom;
        return widest > room ? MathF.Max(size * MinimumFit, size * room / widest) : size;
    }

    /// <summary>
    /// One item's rectangle and look this frame; <paramref name="Drawn"/>: it changes a pixel and
    /// is not the veil; <paramref name="Plain"/>: a panel on nothing but the background.
    /// </summary>
    private readonly record struct Placed(Rect Rect, Look Look, bool Drawn, bool Plain);

    /// <summary>
    /// How one widget is drawn this frame: its fade, its shade, its pixels per canvas unit, and
    /// the backdrop over it that its colours are mixed towards (see <see cref="Collect"/>).
    /// </summary>
    private readonly record struct Look(float Alpha, float Shade, Vector2 Pixels, Veil Dim)
    {
        /// <summary>Pixels per canvas unit for lengths that have no direction (radii, outlines).</summary>
        public float UnitPixels => MathF.Min(Pixels.X, Pixels.Y);

        public Raylib_cs.Color Apply(EngineColor c) => Dim.Apply(Faded(c));

        /// <summary>Faded and shaded only, not mixed towards the backdrop.</summary>
        public Raylib_cs.Color Faded(EngineColor c) =>
            RenderColors.ToRaylib(new EngineColor(c.R * Shade, c.G * Shade, c.B * Shade, c.A * Alpha));
    }
}
