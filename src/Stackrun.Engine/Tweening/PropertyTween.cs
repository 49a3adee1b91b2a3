using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tweening;

/// <summary>
/// A tween of one value of one target, from the value the target has when the tween first plays
/// to an end fixed when it is built, along an <see cref="Tweening.Ease"/> (the runner's default
/// ease unless one is set). The end value is written exactly; running it allocates nothing.
/// </summary>
public abstract class PropertyTween : Tween
{
    private readonly double _length;

    private protected PropertyTween(TweenRunner runner, float duration, Component? target)
        : base(runner, target)
    {
        if (!(duration >= 0f) || float.IsPositiveInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is finite and not negative.");
        }

        _length = duration;
        SetCycleLength(duration);
        Ease = runner.DefaultEase;
    }

    public Ease Ease { get; private set; }

    public PropertyTween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    internal override void Rewind()
    {
        if (HasPlayed && !TargetLost && !TargetDestroyed)
        {
            WriteStart();
        }

        base.Rewind();
    }

    private protected override void OnFirstPlay() => ReadStart();

    private protected override void RenderCycle(int cycle, double to, bool silent)
    {
        if (TargetDestroyed)
        {
            LoseTarget();
            return;
        }

        var progress = _length > 0d ? to / _length : 1d;
        if (IsBackward(cycle))
        {
            progress = 1d - progress;
        }

        if (progress >= 1d)
        {
            WriteEnd();
        }
        else if (progress <= 0d)
        {
            WriteStart();
        }
        else
        {
            WriteAt(EaseCurves.Evaluate(Ease, (float)progress));
        }
    }

    /// <summary>Reads the start value from the target.</summary>
    private protected abstract void ReadStart();

    private protected abstract void WriteStart();

    private protected abstract void WriteEnd();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (may leave [0, 1]).</summary>
    private protected abstract void WriteAt(float eased);
}
