namespace Stackrun.Engine.Tweening;

/// <summary>
/// A timeline of tweens, nested sequences and callbacks, played as one tween. Built from
/// <see cref="TweenRunner.Sequence"/> and filled before it first plays; it cannot change after.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>Items that start at the same time play in the order they were added; a callback runs
/// once the playhead reaches its time, after the items placed before it at that time.</item>
/// <item>Time that overshoots an item's end within a frame carries into the items after it, so
/// a long chain does not drift by a frame per step.</item>
/// <item>A tween inside the sequence reads its start values when the playhead reaches it.</item>
/// <item>Restarting (or a <see cref="LoopMode.Restart"/> loop) rewinds every item to the start
/// values it first played from. A <see cref="LoopMode.Yoyo"/> cycle plays the timeline backward;
/// no callback or completion action runs on the way back.</item>
/// </list>
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _items = new();
    private double _length;
    private double _lastTweenStart;
    private bool _hasTween;

    internal Sequence(TweenRunner runner)
        : base(runner)
    {
    }


    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(_length, tween, isTween: true);

    /// <summary>
    /// Adds <paramref name="tween"/> at the start time of the tween added last (time 0 when no
    /// tween was added yet, even after a leading interval).
    /// </summary>
    public Sequence Join(Tween tween) => Place(_lastTweenStart, tween, isTween: true);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween) => Place(CheckTime(time), tween, isTween: true);

    /// <summary>Lengthens the sequence by <paramref name="seconds"/> at its end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureBuildable();
        _length += CheckTime(seconds);
        SetCycleLength(_length);
        return this;
    }

    /// <summary>Shifts everything already in the sequence <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureBuildable();
        var shift = CheckTime(seconds);
        foreach (var item in _items)
        {
            item.StartInParent += shift;
        }

        if (_hasTween)
        {
            _lastTweenStart += shift;
        }

        _length += shift;
        SetCycleLength(_length);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => Place(_length, new CallbackTween(Runner, callback), isTween: false);

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback) =>
        Place(CheckTime(time), new CallbackTween(Runner, callback), isTween: false);

    internal override void Rewind()
    {
        RewindItems();
        base.Rewind();
    }

    private protected override void RenderCycle(int cycle, double to, bool silent)
    {
        if (IsBackward(cycle))
        {
            // The state at an earlier time: everything back to its start, then quietly forward.
            RewindItems();
            PlayItemsTo(_length - to, silent: true);
        }
        else
        {
            PlayItemsTo(to, silent);
        }
    }

    private protected override void BeginCycle() => RewindItems();

    private void PlayItemsTo(double time, bool silent)
    {
        var root = Root;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.StartInParent > time + Epsilon)
            {
                break;
            }

            if (item.Phase == PlayPhase.Done)
            {
                continue;
            }

            item.AdvanceTo(Math.Max(0d, time - item.StartInParent) * item.ScaleInParent, silent);
            if (root.IsKilled || Phase != PlayPhase.Running)
            {
                return;
            }
        }
    }

    /// <summary>Later items first, so the earliest item's start value is the one left standing.</summary>
    private void RewindItems()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].Phase != PlayPhase.Idle)
            {
                _items[i].Rewind();
            }
        }
    }

    private Sequence Place(double start, Tween tween, bool isTween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuildable();
        tween.AttachTo(this, start);

        // Stable by start time: after every item that starts at the same time or earlier.
        var index = _items.Count;
        while (index > 0 && _items[index - 1].StartInParent > start)
        {
            index--;
        }

        _items.Insert(index, tween);
        _length = Math.Max(_length, start + tween.SpanInParent);
        SetCycleLength(_length);
        if (isTween)
        {
            _lastTweenStart = start;
            _hasTween = true;
        }

        return this;
    }

    private void EnsureBuildable()
    {
        if (HasPlayed || IsKilled || Parent is not null)
        {
            throw new InvalidOperationException("A sequence is filled before it plays or joins another sequence.");
        }
    }

    private static double CheckTime(float seconds)
    {
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Times are finite and not negative.");
        }

        return seconds;
    }
}
