/*
 * Moves one value from a start read through the getter to an end fixed at construction, with TMath
 * doing the interpolation. ReadStart has to run before WriteStart or WriteAt, because _start holds
 * only the type's default until then.
 */
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tweening;

/// <summary>A property tween that reads and writes its value through a getter and a setter.</summary>
internal sealed class ValueTween<T, TMath> : PropertyTween
    where TMath : ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private T _start = default!;

    public ValueTween(TweenRunner runner, float duration, Component? target, Func<T> getter, Action<T> setter, T end)
        : base(runner, duration, target)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    private protected override void ReadStart() => _start = _getter();

    private protected override void WriteStart() => _setter(_start);

    /// <summary>
    /// Writes the stored end itself, since from + (to - from) * 1 can miss it by a rounding error.
    /// </summary>
    private protected override void WriteEnd() => _setter(_end);

    private protected override void WriteAt(float eased) => _setter(TMath.Lerp(_start, _end, eased));
}
