using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tweening;

/// <summary>
/// Plays the tweens and sequences of one world. The world advances it once per frame, in phase 4
/// (after the components' per-frame steps, before the delayed routines); completion actions and
/// sequence callbacks run inside that update, on the main thread.
/// </summary>
/// <remarks>
/// A tween advances in every update that begins after it was built or restarted, so a tween
/// built in a completion action first moves in the next frame. Killing, building and restarting
/// tweens from any action is safe. A frame in which tweens only run allocates nothing.
/// </remarks>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private long _updateIndex;
    private float _playSpeed = 1f;

    internal TweenRunner(World world)
    {
        World = world;
    }

    /// <summary>The ease of every property tween built without one. Out-quad unless configured.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// How much faster than game time the top-level tweens play, except those that
    /// <see cref="Tween.IgnoresPlaySpeed"/> (1 unless the game sets it): the player's animation
    /// speed. Their order and their callbacks are as at 1; only fewer frames pass between them.
    /// </summary>
    public float PlaySpeed
    {
        get => _playSpeed;
        set
        {
            if (!(value > 0f) || float.IsPositiveInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A play speed is finite and above 0.");
            }

            _playSpeed = value;
        }
    }

    /// <summary>Number of top-level tweens and sequences the runner is playing or holding paused.</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            foreach (var t in _tweens)
            {
                if (!t.IsKilled && t.Parent is null && t.Phase != PlayPhase.Done)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal World World { get; }

    /// <summary>A new, empty sequence, playing from the next update; fill it before then.</summary>
    public Sequence Sequence() => Track(new Sequence(this));

    /// <summary>Tweens any float through a getter and a setter; <paramref name="owner"/>'s destruction ends it.</summary>
    public PropertyTween To(Func<float> getter, Action<float> setter, float end, float duration, Component? owner = null) =>
        Track(new ValueTween<float, FloatMath>(this, duration, owner, getter, setter, end));

    public PropertyTween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, Component? owner = null) =>
        Track(new ValueTween<Vector2, Vector2Math>(this, duration, owner, getter, setter, end));

    public PropertyTween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, Component? owner = null) =>
        Track(new ValueTween<Vector3, Vector3Math>(this, duration, owner, getter, setter, end));

    public PropertyTween To(Func<Color> getter, Action<Color> setter, Color end, float duration, Component? owner = null) =>
        Track(new ValueTween<Color, ColorMath>(this, duration, owner, getter, setter, end));

    internal PropertyTween Rotation(Transform target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Track(new ValueTween<Quaternion, ShortestArcMath>(this, duration, target, getter, setter, end));

    /// <summary>Starts playing <paramref name="tween"/> from the next update.</summary>
    internal T Track<T>(T tween) where T : Tween
    {
        tween.FirstUpdate = _updateIndex + 1;
        if (!tween.InRunnerList)
        {
            tween.InRunnerList = true;
            _tweens.Add(tween);
        }

        return tween;
    }

    internal void Update(float deltaTime)
    {
        _updateIndex++;

        // Tweens added by actions during this pass sit past the count and wait for the next one.
        var count = _tweens.Count;
        var anyFinished = false;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (IsFinished(tween))
                {
                    anyFinished = true;
                    continue;
                }

                if (tween.FirstUpdate <= _updateIndex)
                {
                    tween.Step(tween.IgnoresPlaySpeed ? deltaTime : deltaTime * _playSpeed);
                    anyFinished |= IsFinished(tween);
                }
            }
        }
        catch
        {
            anyFinished = true;
            throw;
        }
        finally
        {
            // Most frames end no tween: the list is compacted only when one did.
            if (anyFinished)
            {
                DropFinished();
            }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool IsFinished(Tween tween) =>
        tween.IsKilled || tween.Parent is not null || tween.Phase == PlayPhase.Done;

    /// <summary>Removes killed, nested and completed tweens, keeping the order of the rest.</summary>
    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (IsFinished(tween))
            {
                tween.InRunnerList = false;
                continue;
            }

            _tweens[kept++] = tween;
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
