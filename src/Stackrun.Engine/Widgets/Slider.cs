using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>A bar filled from its minimum to its maximum (placeholder until widgets land).</summary>
public sealed class Slider : Component
{
    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value { get; set; }
}
