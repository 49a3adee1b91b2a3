using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Text;

namespace Stackrun.Tests.Window;

/// <summary>
/// Measures the drawn labels with the window's own fonts, as the interface renderer lays them
/// out: a line wider than its rectangle spills over its neighbours, and a caption that fills its
/// pill runs into the pill's round ends.
/// </summary>
internal static class TextFit
{
    // A caption on a rounded plate keeps clear of its round ends: its widest line leaves free
    // at least this share of the rounding at either end (on a pill, of half its height).
    private const float RoundingShare = 0.6f;

    // The share of its box the window draws grown text in.
    private const float GrownRoom = 0.88f;

    /// <summary>
    /// What does not fit, one line a label, with every text at the player's text size (as it
    /// asks to be drawn, before the renderer holds it to its box); empty when all fits. Needs the
    /// window's graphics context.
    /// </summary>
    public static List<string> Misfits(World world, FontProvider fonts, GameObject? under = null)
    {
        var units = CanvasMetrics.For(world.Screen).ScaleFactor;
        var scale = units * world.Rendering.TextScale;
        var misfits = new List<string>();
        foreach (var label in under?.GetComponentsInChildren<TextLabel>() ?? world.FindObjectsOfType<TextLabel>())
        {
            var rect = label.RectTransform?.GetScreenRect() ?? default;
            if (!label.IsDrawn || label.Text.Length == 0 || rect.Width < 1f || rect.Height < 1f)
            {
                continue;
            }

            var lines = Lines(label, fonts, scale, rect.Width, world.Rendering.TextScale);
            var widest = lines.Max(line => fonts.Measure(line, label.FontSize * scale, label.Bold).X);
            var room = rect.Width - 2f * RoundingShare * MathF.Min(Rounding(label) * units, rect.Height / 2f);
            if (widest > room + 0.5f || lines.Length * label.FontSize * scale > rect.Height + 0.5f)
            {
                misfits.Add($"'{label.Text.Replace('\n', '|')}' ({label.GameObject.Name} of {label.Transform.Parent?.GameObject.Name}): {widest / units:F0} wide, {lines.Length} lines, in {rect.Width / units:F0} × {rect.Height / units:F0}");
            }
        }

        return misfits;
    }

    /// <summary>
    /// The labels under <paramref name="under"/> the window draws smaller than their full size at
    /// the player's text size: it keeps grown text within 88 % of its box's width and height.
    /// </summary>
    public static List<string> Held(World world, FontProvider fonts, GameObject under)
    {
        var units = CanvasMetrics.For(world.Screen).ScaleFactor;
        var scale = units * world.Rendering.TextScale;
        var held = new List<string>();
        foreach (var label in under.GetComponentsInChildren<TextLabel>())
        {
            var rect = label.RectTransform?.GetScreenRect() ?? default;
            if (!label.IsDrawn || label.Text.Length == 0)
            {
                continue;
            }

            var lines = Lines(label, fonts, scale, rect.Width, world.Rendering.TextScale);
            var widest = lines.Max(line => fonts.Measure(line, label.FontSize * scale, label.Bold).X);
            if (widest > rect.Width * GrownRoom + 0.5f || lines.Length * label.FontSize * scale > rect.Height * GrownRoom + 0.5f)
            {
                held.Add($"'{label.Text}' ({label.GameObject.Name}): {widest / units:F0} wide, {lines.Length} lines, in {rect.Width / units:F0} × {rect.Height / units:F0}");
            }
        }

        return held;
    }

    /// <summary>The pairs of drawn boxes among the children of <paramref name="parent"/> that overlap, one line a pair.</summary>
    public static List<string> Overlaps(GameObject parent) => Overlaps(parent.Name, parent.Transform.Children.Select(c => c.GameObject));

    /// <summary>The pairs of drawn boxes among <paramref name="boxes"/> that overlap, one line a pair, named as lying in <paramref name="where"/>.</summary>
    public static List<string> Overlaps(string where, IEnumerable<GameObject> boxes)
    {
        var drawn = new List<(string Name, Engine.Widgets.Rect Rect)>();
        foreach (var box in boxes)
        {
            var child = box.Transform;
            // A label with nothing else to it that draws nothing (empty, hidden, clear) takes no room.
            var blank = child.GameObject.GetComponent<TextLabel>() is { Text.Length: 0 } or { IsDrawn: false } or { Color.A: 0f } && child.GameObject.GetComponent<Image>() is null && child.ChildCount == 0;
            if (child.GameObject.ActiveInHierarchy && !blank && child.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                drawn.Add((child.GameObject.Name, rect.GetScreenRect()));
            }
        }

        var overlaps = new List<string>();
        for (var i = 0; i < drawn.Count; i++)
        {
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var (a, b) = (drawn[i].Rect, drawn[j].Rect);
                if (a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f)
                {
                    overlaps.Add($"{drawn[i].Name} and {drawn[j].Name} of {where} overlap");
                }
            }
        }

        return overlaps;
    }

    /// <summary>
    /// The pairs of drawn labels and buttons under <paramref name="root"/> whose boxes overlap, one
    /// line a pair; a caption inside its own button is no overlap. With <paramref name="within"/>,
    /// only the boxes wholly inside that part of the screen (a list's rows in its viewport).
    /// </summary>
    public static List<string> LabelOverlaps(GameObject root, Engine.Widgets.Rect? within = null)
    {
        var boxes = new List<(GameObject Owner, Engine.Widgets.Rect Rect)>();
        foreach (var rect in root.GetComponentsInChildren<RectTransform>())
        {
            var go = rect.GameObject;
            var drawn = go.GetComponent<TextLabel>() is { IsDrawn: true } label ? label.Text.Length > 0 : go.GetComponent<Button>() is not null && go.ActiveInHierarchy;
            var box = rect.GetScreenRect();
            var inside = within is not { } r || (box.X >= r.X - 0.5f && box.XMax <= r.XMax + 0.5f && box.Y >= r.Y - 0.5f && box.YMax <= r.YMax + 0.5f);
            if (drawn && inside && box.Width >= 1f && box.Height >= 1f)
            {
                boxes.Add((go, box));
            }
        }

        var overlaps = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i].Rect, boxes[j].Rect);
                if (a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f
                    && !Holds(boxes[i].Owner, boxes[j].Owner) && !Holds(boxes[j].Owner, boxes[i].Owner))
                {
                    overlaps.Add($"{Named(boxes[i].Owner)} and {Named(boxes[j].Owner)} overlap");
                }
            }
        }

        return overlaps;
    }

    private static bool Holds(GameObject outer, GameObject inner)
    {
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject == outer)
            {
                return true;
            }
        }

        return false;
    }

    private static string Named(GameObject go) =>
        go.GetComponent<TextLabel>() is { } label ? $"'{label.Text.Replace('\n', '|')}' ({go.Name})" : $"{go.Name} of {go.Transform.Parent?.GameObject.Name}";

    /// <summary>The lines a label is drawn in: a wrapping label grown wider than most of its box breaks at the space nearest its middle.</summary>
    private static string[] Lines(TextLabel label, FontProvider fonts, float scale, float width, float textScale)
    {
        var text = label.Text;
        if (!label.WrapsWhenGrown || textScale <= 1f || text.Contains('\n') || fonts.Measure(text, label.FontSize * scale, label.Bold).X <= width * 0.88f)
        {
            return text.Split('\n');
        }

        var spaces = Enumerable.Range(0, text.Length).Where(i => text[i] == ' ').ToList();
        if (spaces.Count == 0)
        {
            return [text];
        }

        var at = spaces.MinBy(i => Math.Abs(2 * i - text.Length));
        return [text[..at], text[(at + 1)..]];
    }

    /// <summary>The corner radius of the plate a caption is stretched over (a button's face), in canvas units; 0 for any other label.</summary>
    private static float Rounding(TextLabel label) =>
        label.RectTransform!.SizeDelta == System.Numerics.Vector2.Zero
        && label.Transform.Parent?.GameObject.GetComponent<Image>() is { } plate ? plate.CornerRadius : 0f;
}
