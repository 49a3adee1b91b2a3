using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tweening;

/// <summary>Tweens of a <see cref="Material"/>, which is no component: its owner gives the world and the lifetime.</summary>
public static class MaterialTweens
{
    /// <summary>Tweens the colour; the tween ends quietly when <paramref name="owner"/> is destroyed.</summary>
    public static PropertyTween ColorTo(this Material material, Color color, float duration, Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.Tweens.To(() => material.Color, v => material.Color = v, color, duration, owner);
    }
}
