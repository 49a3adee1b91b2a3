using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tweening;

/// <summary>
/// Tweens of a <see cref="Transform"/>, played by its world's runner. Positions and rotations are
/// world values unless the name says local; scales are local. One-axis tweens leave the other axes
/// free for other tweens.
/// </summary>
public static class TransformTweens
{
    public static PropertyTween MoveTo(this Transform t, Vector3 target, float duration) =>
        t.Tweens.Track(new TransformVectorTween(t.Tweens, duration, t, TransformVector.Position, target));

    public static PropertyTween MoveXTo(this Transform t, float x, float duration) =>
        t.Tweens.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration, t);

    public static PropertyTween MoveYTo(this Transform t, float y, float duration) =>
        t.Tweens.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration, t);

    public static PropertyTween MoveZTo(this Transform t, float z, float duration) =>
        t.Tweens.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, z, duration, t);

    public static PropertyTween LocalMoveTo(this Transform t, Vector3 target, float duration) =>
        t.Tweens.Track(new TransformVectorTween(t.Tweens, duration, t, TransformVector.LocalPosition, target));

    /// <summary>Turns to the world rotation given by Euler angles in degrees.</summary>
    public static PropertyTween RotateTo(this Transform t, Vector3 euler, float duration, RotationMode mode = RotationMode.Shortest) =>
        mode == RotationMode.Beyond360
            ? t.Tweens.To(() => t.EulerAngles, v => t.EulerAngles = v, euler, duration, t)
            : t.Tweens.Rotation(t, () => t.Rotation, q => t.Rotation = q, Euler.ToQuaternion(euler), duration);

    /// <summary>
    /// Turns by <paramref name="delta"/> Euler degrees about the transform's own axes, on top of
    /// the rotation it has when the tween starts; 360° about one axis is a full turn.
    /// </summary>
    public static PropertyTween RotateBy(this Transform t, Vector3 delta, float duration) =>
        t.Tweens.Track(new RelativeRotationTween(t.Tweens, duration, t, delta));

    public static PropertyTween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        t.Tweens.Track(new TransformVectorTween(t.Tweens, duration, t, TransformVector.LocalScale, scale));

    public static PropertyTween ScaleTo(this Transform t, float uniform, float duration) =>
        t.ScaleTo(new Vector3(uniform), duration);

    public static PropertyTween ScaleXTo(this Transform t, float x, float duration) =>
        t.Tweens.To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, x, duration, t);

    public static PropertyTween ScaleYTo(this Transform t, float y, float duration) =>
        t.Tweens.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, y, duration, t);

    public static PropertyTween ScaleZTo(this Transform t, float z, float duration) =>
        t.Tweens.To(() => t.LocalScale.Z, v => t.LocalScale = t.LocalScale with { Z = v }, z, duration, t);
}
