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
/// Boxes are placed at a point of the container (their anchors one point), as the cards are
/// authored; the container's placement anchors stay as authored, only its size changes.
/// </remarks>
internal sealed class TextReflow : Component, IUpdatable
{
    // The side margin a row keeps inside its container before it breaks into a column.
    private const float RowMargin = 40f;

    // The gap between the boxes of a row broken into a column.
    private const float BrokenRowGap = 30f;

    private readonly List<Entry> _entries = new();
    private RectTransform _container = null!;
    private Vector2 _authoredSize;
    private float _laidOut = 1f;

    /// <summary>The container the boxes lie in, as authored; call before <see cref="Grow"/>.</summary>
    public TextReflow For(RectTransform container)
    {
        _container = container;
        _authoredSize = container.SizeDelta;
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
        _entries.Add(new Entry(rect, rect.AnchorMin, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, widthShare, heightShare, label, label?.Text, wrapped));
        return this;
    }

    /// <summary>
    /// Lays out again every box of <paramref name="card"/>: a box that holds its own text grows
    /// in height with it, a button widens with its caption, any other box keeps its size and moves.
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

            var label = box.GetComponent<TextLabel>();
            var (width, height) = label is not null ? (0f, 1f) : box.GetComponent<Button>() is not null ? (1f, 0f) : (0f, 0f);
            reflow.Grow(box, width, height, label is { WrapsWhenGrown: true } ? label : null);
        }

        return reflow;
    }

    public void Update()
    {
        var scale = World.Rendering.TextScale;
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
            RestoreAuthored();
            return;
        }

        var height = _authoredSize.Y;
        var placed = new List<(Entry Entry, float Top, Vector2 Size, float X)>();
        var order = _entries.OrderBy(e => TopOf(e, height)).ToList();
        var shift = 0f;
        for (var i = 0; i < order.Count;)
        {
            var rowTop = TopOf(order[i], height);
            var row = order.Skip(i).TakeWhile(e => TopOf(e, height) == rowTop).ToList();
            i += row.Count;

            var sizes = row.Select(e => GrownSize(e, scale)).ToList();
            var authoredBottom = row.Max(e => TopOf(e, height) + e.Size.Y);
            var width = sizes.Sum(s => s.X) + (row.Count - 1) * RowMargin;
            var top = rowTop + shift;
            var bottom = top;
            var widened = row.Any(e => e.WidthShare > 0f);
            if (row.Count > 1 && widened && width > _authoredSize.X - 2f * RowMargin)
            {
                for (var j = 0; j < row.Count; j++)
                {
                    placed.Add((row[j], bottom, sizes[j], 0f));
                    bottom += sizes[j].Y + (j < row.Count - 1 ? BrokenRowGap : 0f);
                }
            }
            else
            {
                for (var j = 0; j < row.Count; j++)
                {
                    // Boxes side by side move apart by as much as they widened.
                    var x = row[j].Position.X * (row.Count > 1 ? sizes[j].X / row[j].Size.X : 1f);
                    placed.Add((row[j], top, sizes[j], x));
                    bottom = MathF.Max(bottom, top + sizes[j].Y);
                }
            }

            shift = bottom - authoredBottom;
        }

        var grownHeight = height + MathF.Max(0f, shift);
        _container.SizeDelta = new Vector2(_authoredSize.X, grownHeight);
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
            entry.Rect.AnchoredPosition = entry.Position;
            entry.Rect.SizeDelta = entry.Size;
            if (entry.Label is not null && entry.Wrapped is not null && entry.Authored is not null)
            {
                entry.Label.Text = entry.Authored;
            }
        }
    }

    private static Vector2 GrownSize(Entry entry, float scale)
    {
        var grow = scale - 1f;
        // A label that breaks itself when grown too wide gets room for its two lines.
        var lines = entry.Label is { WrapsWhenGrown: true } ? 2f
            : entry.Wrapped is null || entry.Authored is null ? 1f : (float)LineCount(entry.Wrapped) / LineCount(entry.Authored);
        return new Vector2(entry.Size.X * (1f + grow * entry.WidthShare), entry.Size.Y * lines * (1f + grow * entry.HeightShare));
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
        string? Wrapped);
}
