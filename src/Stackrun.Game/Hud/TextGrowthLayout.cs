using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;

namespace Stackrun.Game.Hud;

/// <summary>
/// Gives a page's boxes the room the player's text size asks for: each box has its place as
/// authored and its place at the largest text size, laid out by hand so that nothing overlaps
/// there, and between the two sizes it stands in between (or, for a box laid out otherwise half
/// way, at its place there, the middle text size). The camera is told how much further
/// the head-up display and its buttons now reach into the screen, so that it frames the board
/// in the room left.
/// </summary>
/// <remarks>
/// A coordinate that is the same at both sizes is never written, so that what other components
/// move (the side panel moves boxes across, the tutorial layout moves the score) stays theirs.
/// Nothing is written at all until the text size changes, and then once.
/// </remarks>
internal sealed class TextGrowthLayout : Component, IUpdatable
{
    private readonly List<Entry> _entries = new();
    private float _laidOut = 1f;

    /// <summary>The rig told of the room the page takes; null for a page that does not cover the board.</summary>
    internal CameraRig? _rig;

    /// <summary>How much further down the top band reaches at the largest text size, in canvas units.</summary>
    internal float _topGrowth;

    /// <summary>The same for a tutorial level, whose hint line under the band grows too.</summary>
    internal float _tutorialGrowth;

    /// <summary>How much further up the row of buttons along the bottom reaches at the largest text size.</summary>
    internal float _bottomGrowth;

    /// <summary>
    /// Adds a box that stands at <paramref name="grownPosition"/> and measures <paramref name="grownSize"/>
    /// at the largest text size; with <paramref name="plate"/>, its corners round to
    /// <paramref name="grownRadius"/> there.
    /// </summary>
    public TextGrowthLayout Grow(GameObject box, Vector2 grownPosition, Vector2 grownSize, Image? plate = null, float grownRadius = 0f)
    {
        var rect = box.GetComponent<RectTransform>()!;
        var (position, size) = (rect.AnchoredPosition, rect.SizeDelta);
        return Add(new Entry(rect, position, size, (position + grownPosition) * 0.5f, (size + grownSize) * 0.5f, grownPosition, grownSize, plate, plate?.CornerRadius ?? 0f, plate is null ? 0f : grownRadius));
    }

    /// <summary>A box that stands at <paramref name="midPosition"/> and measures <paramref name="midSize"/> half way to the largest text size, and as <see cref="Grow(GameObject, Vector2, Vector2, Image?, float)"/> at it.</summary>
    public TextGrowthLayout Grow(GameObject box, Vector2 midPosition, Vector2 midSize, Vector2 grownPosition, Vector2 grownSize)
    {
        var rect = box.GetComponent<RectTransform>()!;
        return Add(new Entry(rect, rect.AnchoredPosition, rect.SizeDelta, midPosition, midSize, grownPosition, grownSize, null, 0f, 0f));
    }

    private TextGrowthLayout Add(Entry entry)
    {
        _entries.Add(entry);
        return this;
    }

    public void Update()
    {
        var scale = World.Rendering.TextScale;
        if (scale == _laidOut)
        {
            return;
        }

        _laidOut = scale;
        var t = Math.Clamp((scale - 1f) / (RenderWorld.MaxTextScale - 1f), 0f, 1f);
        foreach (var entry in _entries)
        {
            entry.Rect.AnchoredPosition = Between(entry.Rect.AnchoredPosition, entry.Position, entry.MidPosition, entry.GrownPosition, t);
            entry.Rect.SizeDelta = Between(entry.Rect.SizeDelta, entry.Size, entry.MidSize, entry.GrownSize, t);
            if (entry.Plate is not null)
            {
                entry.Plate.CornerRadius = entry.Radius + (entry.GrownRadius - entry.Radius) * t;
            }
        }

        if (_rig is not null)
        {
            _rig._topGrowth = _topGrowth * t;
            _rig._tutorialGrowth = _tutorialGrowth * t;
            _rig._bottomGrowth = _bottomGrowth * t;
        }

        World.RequestFrames();
    }

    private static Vector2 Between(Vector2 current, Vector2 authored, Vector2 mid, Vector2 grown, float t) => new(
        Between(current.X, authored.X, mid.X, grown.X, t),
        Between(current.Y, authored.Y, mid.Y, grown.Y, t));

    private static float Between(float current, float authored, float mid, float grown, float t) =>
        authored == mid && mid == grown ? current
        : t <= 0.5f ? authored + (mid - authored) * (t * 2f)
        : mid + (grown - mid) * ((t - 0.5f) * 2f);

    private readonly record struct Entry(
        RectTransform Rect,
        Vector2 Position,
        Vector2 Size,
        Vector2 MidPosition,
        Vector2 MidSize,
        Vector2 GrownPosition,
        Vector2 GrownSize,
        Image? Plate,
        float Radius,
        float GrownRadius);
}
