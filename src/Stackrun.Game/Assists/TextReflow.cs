using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Assists;

/// <summary>
/// Lays a column of boxes out again for the player's text size: each box that holds text grows
/// with it, the rows under a grown row move down by as much, and the container grows by what its
/// rows grew, so that larger text gets room instead of being held to its authored box. A row
/// whose grown boxes no longer fit side by side in the container stands as a column. A text
/// given a wrapped form shows that form at a larger size and its box grows by its lines. At the
/// authored size every box stands where it was authored. A label that wraps itself when grown
/// (<see cref="TextLabel.WrapsWhenGrown"/>) gets a box of two lines.
/// </summary>
/// <remarks>
/// What stands as authored is read when the text size first leaves 1, so that builders may still
/// move the boxes after they were handed over. Boxes are placed at a point of the container (their anchors one point), as the cards are
/// authored; the container's placement anchors stay as authored, only its size changes. A
/// container that keeps its size (a page) keeps it, and its boxes held to its bottom keep their
/// place there and grow upwards. A row never starts above the grown bottom of the rows above it.
/// </remarks>
internal sealed class TextReflow : Component, IUpdatable
{
    // The side margin a row keeps inside its container before it breaks into a column.
    private const float RowMargin = 40f;

    // The gap between the boxes of a row broken into a column.
    private const float BrokenRowGap = 30f;

    // The share of its box's height the window draws grown text in: a box fitted to its text
    // is this much taller than its lines, so that they are drawn at their full size.
    private const float TextRoom = 0.88f;

    private readonly List<Entry> _entries = new();
    private RectTransform _container = null!;
    private Vector2 _authoredSize;
    private bool _keepsSize;
    private float _edges;
    private float _widthShare;
    private bool _sideBySide;
    private bool _captured;
    private float _laidOut = 1f;

    /// <summary>
    /// The container the boxes lie in, as authored; call before <see cref="Grow"/>. With
    /// <paramref name="keepsSize"/> it keeps its size (a page stretched over the window).
    /// </summary>
    public TextReflow For(RectTransform container, bool keepsSize = false)
    {
        _container = container;
        _authoredSize = container.SizeDelta;
        _keepsSize = keepsSize;
        return this;
    }

    /// <summary>The container widens by <paramref name="share"/> of the text's growth (its boxes are placed by their own shares).</summary>
    public TextReflow Widen(float share)
    {
        _widthShare = share;
        return this;
    }

    /// <summary>
    /// At any larger size the box added last stands at <paramref name="x"/>, with <paramref name="width"/>
    /// and, held to the container's bottom, <paramref name="fromBottom"/> above it (each as authored when not given).
    /// </summary>
    public TextReflow Place(float? x = null, float? width = null, float? fromBottom = null)
    {
        _entries[^1] = _entries[^1] with { PlacedX = x, PlacedWidth = width, PlacedBottom = fromBottom };
        return this;
    }

    /// <summary>Rows stay side by side however wide they grow (the container widens with them).</summary>
    public TextReflow SideBySide()
    {
        _sideBySide = true;
        return this;
    }

    /// <summary>
    /// At a larger size the boxes give up <paramref name="units"/> of the room authored at the
    /// container's top and bottom edges: they start that much higher, and those held to its
    /// bottom sit that much lower.
    /// </summary>
    public TextReflow GiveUpEdges(float units)
    {
        _edges = units;
        return this;
    }

    /// <summary>
    /// A box whose height follows the lines of <paramref name="label"/> (its own or its caption's)
    /// at the text size, as tall as the window needs to draw them at their full size, never
    /// shorter than authored; its width grows by <paramref name="widthShare"/> of the text's growth.
    /// With <paramref name="wrapped"/>, the label shows that text at any larger size.
    /// </summary>
    public TextReflow Fit(GameObject box, TextLabel label, float widthShare = 0f, string? wrapped = null)
    {
        Grow(box, widthShare, 0f, wrapped is null ? null : label, wrapped);
        _entries[^1] = _entries[^1] with { Fitted = label };
        return this;
    }

    /// <summary>A box laid out by its own <see cref="TextReflow"/>: it is laid out first, and its rows make room for its grown size.</summary>
    public TextReflow Follow(GameObject box)
    {
        Grow(box, 0f, 0f);
        _entries[^1] = _entries[^1] with { Inner = box.GetComponent<TextReflow>() };
        return this;
    }

    /// <summary>
    /// A box of the container that grows with the text: its width by <paramref name="widthShare"/>
    /// and its height by <paramref name="heightShare"/> of the text's growth (0: it keeps its
    /// size, 1: it grows as much as the text). With <paramref name="label"/> and <paramref name="wrapped"/>,
    /// the label shows <paramref name="wrapped"/> at any larger size and its box's height follows its lines.
    /// </summary>
    public TextReflow Grow(GameObject box, float widthShare, float heightShare, TextLabel? label = null, string? wrapped = null)
    {
        var rect = box.GetComponent<RectTransform>()!;
        _entries.Add(new Entry(rect, rect.AnchorMin, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, widthShare, heightShare, label, label?.Text, wrapped, null, null, null, null, null));
        return this;
    }

    /// <summary>
    /// Lays out again every box of <paramref name="card"/>: a box that holds its own text grows
    /// in height with it, a button widens with its caption, a box with its own reflow takes the
    /// size that gives it, any other box keeps its size and moves.
    /// </summary>
    public static TextReflow OverCard(GameObject card)
    {
        var reflow = card.AddComponent<TextReflow>().For(card.GetComponent<RectTransform>()!);
        foreach (var child in card.Transform.Children)
        {
            var box = child.GameObject;
            if (box.GetComponent<RectTransform>() is null)
            {
                continue;
            }

            if (box.GetComponent<TextReflow>() is not null)
            {
                reflow.Follow(box);
                continue;
            }

            var label = box.GetComponent<TextLabel>();
            var (width, height) = label is not null ? (0f, 1f) : box.GetComponent<Button>() is not null ? (1f, 0f) : (0f, 0f);
            reflow.Grow(box, width, height, label is { WrapsWhenGrown: true } ? label : null);
        }

        return reflow;
    }

    public void Update() => LayFor(World.Rendering.TextScale);

    private void LayFor(float scale)
    {
        if (scale != _laidOut)
        {
            _laidOut = scale;
            Lay(scale);
        }
    }

    private void Lay(float scale)
    {
        if (scale <= 1f)
        {
            if (_captured)
            {
                RestoreAuthored();
            }

            return;
        }

        if (!_captured)
        {
            _captured = true;
            _authoredSize = _container.SizeDelta;
            for (var i = 0; i < _entries.Count; i++)
            {
                var rect = _entries[i].Rect;
                // A box with its own reflow may have grown already this frame, if its update ran first.
                var size = _entries[i].Inner is { _captured: true } inner ? inner._authoredSize : rect.SizeDelta;
                _entries[i] = _entries[i] with { Anchor = rect.AnchorMin, Pivot = rect.Pivot, Position = rect.AnchoredPosition, Size = size, Authored = _entries[i].Label?.Text };
            }
        }

        foreach (var entry in _entries)
        {
            entry.Inner?.LayFor(scale);
        }

        var height = _keepsSize ? _container.Height : _authoredSize.Y;
        var placed = new List<(Entry Entry, float Top, Vector2 Size, float X)>();
        var order = _entries.Where(e => !HeldToBottom(e)).OrderBy(e => TopOf(e, height)).ToList();
        var shift = -_edges;
        var above = float.NegativeInfinity;
        for (var i = 0; i < order.Count;)
        {
            var rowTop = TopOf(order[i], height);
            var row = order.Skip(i).TakeWhile(e => TopOf(e, height) == rowTop).ToList();
            i += row.Count;

            var sizes = row.Select(e => GrownSize(e, scale)).ToList();
            var authoredBottom = row.Max(e => TopOf(e, height) + e.Size.Y);
            var width = sizes.Sum(s => s.X) + (row.Count - 1) * RowMargin;
            var top = MathF.Max(rowTop + shift, above);
            var bottom = top;
            var widened = row.Any(e => e.WidthShare > 0f);
            if (!_sideBySide && row.Count > 1 && widened && width > _authoredSize.X - 2f * RowMargin)
            {
                for (var j = 0; j < row.Count; j++)
                {
                    placed.Add((row[j], bottom, sizes[j], row[j].PlacedX ?? 0f));
                    bottom += sizes[j].Y + (j < row.Count - 1 ? BrokenRowGap : 0f);
                }
            }
            else
            {
                for (var j = 0; j < row.Count; j++)
                {
                    // Boxes side by side move apart by as much as they widened.
                    var x = row[j].Position.X * (row.Count > 1 ? sizes[j].X / row[j].Size.X : 1f);
                    placed.Add((row[j], top, sizes[j], row[j].PlacedX ?? x));
                    bottom = MathF.Max(bottom, top + sizes[j].Y);
                }
            }

            shift = bottom - authoredBottom;
            above = bottom;
        }

        foreach (var entry in _entries.Where(HeldToBottom))
        {
            var size = GrownSize(entry, scale);
            var top = entry.PlacedBottom is { } fromBottom ? height - fromBottom - size.Y : TopOf(entry, height) + _edges + entry.Size.Y - size.Y;
            placed.Add((entry, top, size, entry.PlacedX ?? entry.Position.X));
        }

        var grownHeight = _keepsSize ? height : height + MathF.Max(0f, shift);
        if (!_keepsSize)
        {
            _container.SizeDelta = new Vector2(_authoredSize.X * (1f + (scale - 1f) * _widthShare), grownHeight);
        }

        foreach (var (entry, top, size, x) in placed)
        {
            var corner = grownHeight - top - size.Y;
            entry.Rect.AnchoredPosition = new Vector2(x, corner + size.Y * entry.Pivot.Y - entry.Anchor.Y * grownHeight);
            entry.Rect.SizeDelta = size;
            if (entry.Label is not null && entry.Wrapped is not null)
            {
                entry.Label.Text = entry.Wrapped;
            }
        }
    }

    private void RestoreAuthored()
    {
        _container.SizeDelta = _authoredSize;
        foreach (var entry in _entries)
        {
            entry.Inner?.LayFor(1f);
            entry.Rect.AnchoredPosition = entry.Position;
            entry.Rect.SizeDelta = entry.Size;
            if (entry.Label is not null && entry.Wrapped is not null && entry.Authored is not null)
            {
                entry.Label.Text = entry.Authored;
            }
        }
    }

    /// <summary>The height a box fitted to <paramref name="lines"/> of text of <paramref name="fontSize"/> takes at <paramref name="scale"/>.</summary>
    public static float LinesHeight(float fontSize, int lines, float scale) => lines * fontSize * scale / TextRoom;

    private bool HeldToBottom(Entry entry) => _keepsSize && entry.Anchor.Y == 0f;

    private static Vector2 GrownSize(Entry entry, float scale)
    {
        var grow = scale - 1f;
        var width = entry.PlacedWidth ?? entry.Size.X * (1f + grow * entry.WidthShare);
        if (entry.Inner is not null)
        {
            return entry.Rect.SizeDelta;
        }

        if (entry.Fitted is { } fitted)
        {
            var text = entry.Wrapped ?? fitted.Text;
            var fittedLines = LineCount(text) * (fitted.WrapsWhenGrown && !text.Contains('\n') ? 2 : 1);
            return new Vector2(width, MathF.Max(entry.Size.Y, LinesHeight(fitted.FontSize, fittedLines, scale)));
        }

        // A label that breaks itself when grown too wide gets room for its two lines.
        var lines = entry.Label is { WrapsWhenGrown: true } ? 2f
            : entry.Wrapped is null || entry.Authored is null ? 1f : (float)LineCount(entry.Wrapped) / LineCount(entry.Authored);
        return new Vector2(width, entry.Size.Y * lines * (1f + grow * entry.HeightShare));
    }

    private static int LineCount(string text) => text.Count(c => c == '\n') + 1;

    /// <summary>The distance of the box's top edge from the top of a container of <paramref name="height"/>, as authored.</summary>
    private static float TopOf(Entry entry, float height)
    {
        var corner = entry.Anchor.Y * height + entry.Position.Y - entry.Size.Y * entry.Pivot.Y;
        return height - (corner + entry.Size.Y);
    }

    private readonly record struct Entry(
        RectTransform Rect,
        Vector2 Anchor,
        Vector2 Pivot,
        Vector2 Position,
        Vector2 Size,
        float WidthShare,
        float HeightShare,
        TextLabel? Label,
        string? Authored,
        string? Wrapped,
        TextLabel? Fitted,
        TextReflow? Inner,
        float? PlacedX,
        float? PlacedWidth,
        float? PlacedBottom);
}
