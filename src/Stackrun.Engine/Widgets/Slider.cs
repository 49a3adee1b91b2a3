using Stackrun.Engine.Rendering;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// A bar filled from the left in proportion to its value between its minimum and maximum.
/// The value always lies within the range, also after the range changes.
/// </summary>
public sealed class Slider : Widget
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            _value = Clamp(_value);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            _value = Clamp(_value);
        }
    }

    public float Value
    {
        get => _value;
        set => _value = Clamp(value);
    }

    /// <summary>The filled fraction, 0 to 1; 0 when the range is empty.</summary>
    public float NormalizedValue => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);

    public Color FillColor { get; set; } = Color.White;

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Radius of the rounded ends, in canvas units.</summary>
    public float CornerRadius { get; set; }

    // A reversed range (minimum above maximum) still has a well-defined inside.
    private float Clamp(float value)
    {
        if (float.IsNaN(value))
        {
            return _minValue;
        }

        return Math.Clamp(value, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
    }
}
