using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Assists;

/// <summary>One row of the level map's list: a slot that shows whichever level scrolls under it.</summary>
internal sealed class LevelMapRow
{
    public required RectTransform Rect { get; init; }

    public required Button Button { get; init; }

    public required Image Plate { get; init; }

    public required TextLabel Number { get; init; }

    public required TextLabel Stars { get; init; }

    public required TextLabel Best { get; init; }

    /// <summary>The map position the row shows; -1 while it shows none.</summary>
    public int Position { get; set; } = -1;
}
