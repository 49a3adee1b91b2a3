using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tweening;

/// <summary>Which vector of a transform a <see cref="TransformVectorTween"/> drives.</summary>
internal enum TransformVector
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>
/// A whole position or scale of a transform, read and written directly: the board moves every
/// cell with these, so they skip the getter and setter delegates of a general value tween.
/// </summary>
internal sealed class TransformVectorTween : PropertyTween
{
    private readonly Transform _transform;
    private readonly TransformVector _vector;
    private readonly Vector3 _end;
    private Vector3 _start;

    public TransformVectorTween(TweenRunner runner, float duration, Transform transform, TransformVector vector, Vector3 end)
        : base(runner, duration, transform)
    {
        _transform = transform;
        _vector = vector;
        _end = end;
    }

    private protected override void ReadStart() => _start = _vector switch
    {
        TransformVector.Position => _transform.Position,
        TransformVector.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    private protected override void WriteStart() => Write(_start);

    private protected override void WriteEnd() => Write(_end);

    private protected override void WriteAt(float eased) => Write(Vector3Math.Lerp(_start, _end, eased));

    private void Write(Vector3 value)
    {
        switch (_vector)
        {
            case TransformVector.Position:
                _transform.Position = value;
                break;
            case TransformVector.LocalPosition:
                _transform.LocalPosition = value;
                break;
            default:
                _transform.LocalScale = value;
                break;
        }
    }
}
