using System.Globalization;
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Hud;

/// <summary>One number of the level progression strip: enlarged while it is the current level.</summary>
internal sealed class ProgressionUIElement : Component
{
    public float selectedScale = 1.2f;
    public float scaleDuration = 0.2f;
    public TextLabel? text;

    private RectTransform _layoutRect = null!;
    private Vector2 _defaultSize;

    protected override void Awake()
    {
        _layoutRect = GetComponent<RectTransform>()!;
        _defaultSize = _layoutRect.SizeDelta;
    }

    /// <summary>The level number shown; 0 before any.</summary>
    public long Number { get; private set; }

    public void SetNumberText(long number)
    {
        Number = number;
        if (text is not null)
        {
            text.Text = number.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Tweens the size, also when the element already has it.</summary>
    public void SetSelected(bool value) =>
        _layoutRect.SizeTo(value ? _defaultSize * selectedScale : _defaultSize, scaleDuration);
}
