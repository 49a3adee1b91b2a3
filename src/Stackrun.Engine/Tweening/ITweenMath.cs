namespace Stackrun.Engine.Tweening;

/// <summary>Interpolation of one kind of value, resolved at compile time so nothing boxes.</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T from, T to, float t);
}
