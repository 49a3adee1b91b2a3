using System.Numerics;
using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Tweening;

/// <summary>Tweens of widget state, played by the widget's world runner and ended by its destruction.</summary>
public static class WidgetTweens
{
    public static PropertyTween FadeTo(this FadeGroup group, float alpha, float duration) =>
        group.Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration, group);

    public static PropertyTween AnchorPosTo(this RectTransform rect, Vector2 position, float duration) =>
        rect.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, position, duration, rect);

    public static PropertyTween SizeTo(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        rect.Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, sizeDelta, duration, rect);

    /// <summary>Tweens the slider's value; with <paramref name="snap"/> every written value is rounded to a whole number.</summary>
    public static PropertyTween ValueTo(this Slider slider, float value, float duration, bool snap = false) =>
        snap
            ? slider.Tweens.To(() => slider.Value, v => slider.Value = MathF.Round(v, MidpointRounding.AwayFromZero), value, duration, slider)
            : slider.Tweens.To(() => slider.Value, v => slider.Value = v, value, duration, slider);
}
