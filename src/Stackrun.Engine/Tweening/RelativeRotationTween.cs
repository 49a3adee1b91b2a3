using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tweening;

/// <summary>
/// Turns a transform by Euler angles on top of the rotation it has when the tween first plays,
/// about its own axes; the angles are taken literally, so 360° is a full turn.
/// </summary>
internal sealed class RelativeRotationTween : PropertyTween
{
    private readonly Transform _transform;
    private readonly Vector3 _delta;
    private Quaternion _start = Quaternion.Identity;

    public RelativeRotationTween(TweenRunner runner, float duration, Transform transform, Vector3 delta)
        : base(runner, duration, transform)
    {
        _transform = transform;
        _delta = delta;
    }

    private protected override void ReadStart() => _start = _transform.Rotation;

    private protected override void WriteStart() => _transform.Rotation = _start;

    private protected override void WriteEnd() => WriteAt(1f);

    private protected override void WriteAt(float eased) =>
        _transform.Rotation = _start * Euler.ToQuaternion(_delta * eased);
}
