using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Authoring;

/// <summary>
/// The interface's shared palette and the few steps every interface builder places widgets
/// with, so that each page's builder reads as its layout and nothing else.
/// </summary>
internal static class UiKit
{
    // Palette: a deep slate, opaque so that a level left for the home screen does not show
    // through it, warm off-white text, one teal accent.
    public static readonly Color Backdrop = Color.FromHex("#141D27");
    public static readonly Color Dim = Color.FromHex("#0B111899");
    public static readonly Color Panel = Color.FromHex("#1D2935E0");
    public static readonly Color Card = Color.FromHex("#1D2935");
    public static readonly Color Ink = Color.FromHex("#F3EFE6");
    public static readonly Color Muted = Color.FromHex("#9FB0C0");
    public static readonly Color Accent = Color.FromHex("#4FB8A8");
    public static readonly Color AccentSoft = Color.FromHex("#8FE3CF");
    public static readonly Color OnAccent = Color.FromHex("#0F2320");
    public static readonly Color Warning = Color.FromHex("#FF7A66");
    public static readonly Color Hard = Color.FromHex("#F0A35E");
    public static readonly Color Track = Color.FromHex("#FFFFFF1F");

    public const float ButtonFont = 68f;
    public const float ButtonRadius = 80f;

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An accent button with a caption over its whole face.</summary>
    public static Button ButtonOn(GameObject go, string caption)
    {
        Fill(go, Accent, ButtonRadius);
        var button = go.AddComponent<Button>();
        Text(Box(go, "Caption", Stretched()), caption, ButtonFont, OnAccent, bold: true);
        return button;
    }

    /// <summary>A round button showing one of the window's pictures.</summary>
    public static Button IconButton(GameObject go, string picture, Color plate)
    {
        Fill(go, plate, go.GetComponent<RectTransform>()!.SizeDelta.X * 0.5f);
        var button = go.AddComponent<Button>();
        Picture(Box(go, "Icon", Stretched()), picture);
        return button;
    }

    public static GameObject Box(GameObject parent, string name, Placement placement)
    {
        var go = parent.World.Create(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = placement.AnchorMin;
        rect.AnchorMax = placement.AnchorMax;
        rect.Pivot = placement.Pivot;
        rect.AnchoredPosition = placement.Position;
        rect.SizeDelta = placement.SizeDelta;
        return go;
    }

    public static Image Fill(GameObject go, Color color, float radius) =>
        go.AddComponent(new Image { Color = color, CornerRadius = radius });

    /// <summary>A picture that never catches the pointer: taps reach what lies under it.</summary>
    public static Image Picture(GameObject go, string picture) =>
        go.AddComponent(new Image { Color = Color.Clear, Picture = picture, RaycastTarget = false });

    public static TextLabel Text(
        GameObject go,
        string text,
        float fontSize,
        Color color,
        bool bold = false,
        TextAlignment alignment = TextAlignment.Middle) =>
        go.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Color = color, Bold = bold, Alignment = alignment });

    /// <summary>A rectangle of a fixed size whose anchors and pivot are one point of its parent.</summary>
    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    public static Placement Stretched() => new(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);

    /// <summary>Where a rectangle sits in its parent: anchors, pivot, offset of the pivot and size delta.</summary>
    public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta);
}
