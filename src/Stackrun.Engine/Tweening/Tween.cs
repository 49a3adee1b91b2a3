using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tweening;

/// <summary>
/// A handle on one animation of a world's <see cref="TweenRunner"/>: a <see cref="PropertyTween"/>
/// or a <see cref="Sequence"/>. Tweens are never recycled, so a kept handle never reaches another
/// animation; once a tween has ended every control call on it does nothing.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>A tween plays as soon as it is built. Its clock starts at the first runner update after
/// it was built (phase 4 of the frame), and that update already advances it by the frame's
/// time. A tween built during the runner's update, for example in a completion action, first
/// advances in the next frame's update.</item>
/// <item>Its duration is fixed when it is built; the values it starts from are read when it
/// first plays (for a tween inside a sequence: when the sequence reaches it). A restart replays
/// from the values read that first time.</item>
/// <item>When it reaches its end it runs its completion actions, inside the runner's update,
/// and is discarded unless it is kept (<see cref="TweenSettings.Keep{T}"/>): a kept tween stays
/// completed and can be restarted.</item>
/// <item>When its target (or the owner given to <see cref="TweenSettings.LinkTo{T}"/>) has been
/// destroyed it ends quietly: no further value is written and no action runs. Inside a sequence
/// only that tween ends; the sequence goes on.</item>
/// <item>A tween inside a sequence is driven by it: control calls on it are ignored.</item>
/// </list>
/// </remarks>
public abstract class Tween
{
    /// <summary>Time differences below this count as none, so float noise in durations cannot add a frame.</summary>
    internal const double Epsilon = 1e-5;

    private int _loops = 1;
    private float _timeScale = 1f;
    private Action? _completed;
    private Component? _link;
    private bool _keep;
    private bool _paused;
    private bool _killed;
    private bool _everPlayed;
    private int _cycle;
    private int _version;
    private double _cycleLength;

    // The component whose values a property tween writes; null for sequences and callbacks.
    private readonly Component? _target;

    private protected Tween(TweenRunner runner, Component? target = null)
    {
        Runner = runner;
        _target = target;
    }

    /// <summary>Length of one cycle, in seconds of the tween's own clock.</summary>
    public float Duration => (float)CycleLength;

    /// <summary>Length of all cycles; infinite for a tween that loops forever.</summary>
    public float TotalDuration => (float)TotalLength;

    /// <summary>Time played so far on the tween's own clock, over all cycles.</summary>
    public float Elapsed => (float)Position;

    public int Loops => _loops;

    public LoopMode LoopMode { get; private set; }

    /// <summary>
    /// Speed of the tween's clock against game time (2 plays at double speed). Inside a sequence
    /// it is taken when the tween is added, so it is set before.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsPositiveInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A time scale is finite and not negative.");
            }

            EnsureNotNested(nameof(TimeScale));
            _timeScale = value;
        }
    }

    /// <summary>
    /// Plays on game time as it is, whatever <see cref="TweenRunner.PlaySpeed"/> says: the
    /// interface's own transitions, which the player's choice of animation speed leaves alone.
    /// </summary>
    public bool IgnoresPlaySpeed { get; set; }

    /// <summary>False once the tween has been killed, has ended without being kept, or lost its target.</summary>
    public bool IsActive => !Root._killed;

    /// <summary>Active, not paused and not yet at its end.</summary>
    public bool IsPlaying => IsActive && !Root._paused && Phase != PlayPhase.Done && Root.Phase != PlayPhase.Done;

    /// <summary>At its end (a kept tween stays so until it is restarted).</summary>
    public bool IsCompleted => Phase == PlayPhase.Done && !TargetLost;

    internal TweenRunner Runner { get; }

    internal Sequence? Parent { get; private set; }

    internal PlayPhase Phase { get; private set; }

    /// <summary>Playhead on the tween's own clock, from 0 to <see cref="TotalLength"/>.</summary>
    internal double Position { get; private set; }

    /// <summary>The target went away: the tween writes nothing more and runs no action.</summary>
    internal bool TargetLost { get; private set; }

    internal bool HasPlayed => _everPlayed;

    internal bool IsKilled => _killed;

    internal bool InRunnerList { get; set; }

    /// <summary>The runner update from which this tween may advance.</summary>
    internal long FirstUpdate { get; set; }

    internal double StartInParent { get; set; }

    internal double ScaleInParent { get; private set; } = 1d;

    /// <summary>Kept in a field, not asked of the kind of tween: every frame of every tween reads it.</summary>
    internal double CycleLength => _cycleLength;

    private protected void SetCycleLength(double length) => _cycleLength = length;

    internal double TotalLength => _loops < 0 ? double.PositiveInfinity : CycleLength * _loops;

    /// <summary>The top-level tween this one belongs to (itself when it is not nested).</summary>
    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>Stops advancing the tween until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (CanControl(nameof(Pause)))
        {
            _paused = true;
        }
    }

    /// <summary>Resumes a paused tween. A completed tween stays completed; use <see cref="Restart"/>.</summary>
    public void Play()
    {
        if (CanControl(nameof(Play)))
        {
            _paused = false;
        }
    }

    /// <summary>
    /// Puts the tween back at its start (writing the start values it first played from) and plays
    /// it again from the next runner update. Works on a completed tween that was kept.
    /// </summary>
    public void Restart()
    {
        if (!CanControl(nameof(Restart)))
        {
            return;
        }

        Rewind();
        _paused = false;
        Runner.Track(this);
    }

    /// <summary>
    /// Jumps to the end at once: end values are written and completion actions run (also those of
    /// the tweens and callbacks of a sequence not reached yet). A tween that loops forever ends
    /// its current cycle.
    /// </summary>
    public void Complete()
    {
        if (!CanControl(nameof(Complete)) || Phase == PlayPhase.Done)
        {
            return;
        }

        if (_loops < 0)
        {
            _loops = _cycle + 1;
            AdvanceTo(TotalLength, silent: false);
            _loops = -1;
        }
        else
        {
            AdvanceTo(TotalLength, silent: false);
        }

        SettleTopLevel();
    }

    /// <summary>
    /// Ends the tween where it stands, or, with <paramref name="complete"/>, after jumping to its
    /// end as <see cref="Complete"/> does. A killed tween is never played again.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!CanControl(nameof(Kill)))
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        _killed = true;
    }

    internal void AddCompleted(Action action) => _completed += action;

    internal void ConfigureLoops(int loops, LoopMode mode)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are at least 1, or -1 for ever.");
        }

        EnsureNotNested("Loops");
        _loops = loops;
        LoopMode = mode;
    }

    internal void SetKeep(bool keep) => _keep = keep;

    internal void LinkOwner(Component owner) => _link = owner;

    /// <summary>Advances a top-level tween by one frame of game time.</summary>
    internal void Step(float deltaTime)
    {
        if (_link is { IsDestroyed: true } || TargetDestroyed)
        {
            LoseTarget();
            _killed = true;
            return;
        }

        if (_paused || Phase == PlayPhase.Done || TargetLost)
        {
            return;
        }

        // Its target was checked just above: straight to the playhead.
        var target = Position + (double)deltaTime * _timeScale;
        if (Phase != PlayPhase.Running || !StayInCycle(target))
        {
            PlayTo(target, silent: false);
        }

        SettleTopLevel();
    }

    /// <summary>
    /// The frame of nearly every running tween: the playhead moves on inside its cycle, with no
    /// boundary, loop or end to play. False, having done nothing, when the frame is not such a one.
    /// </summary>
    private bool StayInCycle(double target)
    {
        var length = CycleLength;
        var cycleStart = _cycle * length;
        if (!(length > 0d) || !(target < cycleStart + length - Epsilon))
        {
            return false;
        }

        RenderWithinCycle(cycleStart, target, silent: false, _version);
        return true;
    }

    /// <summary>Renders the current cycle up to <paramref name="target"/> and moves the playhead there, unless an action interrupted the tween.</summary>
    private void RenderWithinCycle(double cycleStart, double target, bool silent, int version)
    {
        var to = Math.Max(target, Position);
        RenderCycle(_cycle, to - cycleStart, silent);
        if (!Interrupted(version))
        {
            Position = to;
        }
    }

    /// <summary>
    /// Moves the playhead forward to <paramref name="target"/> on the tween's own clock, playing
    /// every cycle boundary on the way. With <paramref name="silent"/> no action runs (used to
    /// replay a sequence backward).
    /// </summary>
    internal void AdvanceTo(double target, bool silent)
    {
        if (Phase == PlayPhase.Done || TargetLost)
        {
            return;
        }

        if (_link is { IsDestroyed: true } || TargetDestroyed)
        {
            LoseTarget();
            return;
        }

        PlayTo(target, silent);
    }

    private void PlayTo(double target, bool silent)
    {
        var version = _version;
        if (Phase == PlayPhase.Idle)
        {
            Phase = PlayPhase.Running;
            if (!_everPlayed)
            {
                _everPlayed = true;
                OnFirstPlay();
            }
        }

        var length = CycleLength;
        var total = _loops < 0 ? double.PositiveInfinity : length * _loops;
        if (target >= total - Epsilon)
        {
            target = total;
        }

        if (length <= 0d)
        {
            // Nothing to interpolate: the end values, at once, whatever the loops.
            RenderCycle(0, 0d, silent);
            if (!Interrupted(version))
            {
                Finish(silent);
            }

            return;
        }

        while (true)
        {
            var cycleStart = _cycle * length;
            var cycleEnd = cycleStart + length;
            var isLast = _loops > 0 && _cycle >= _loops - 1;
            if (target < cycleEnd && !(isLast && target >= total))
            {
                RenderWithinCycle(cycleStart, target, silent, version);
                return;
            }

            RenderCycle(_cycle, length, silent);
            if (Interrupted(version))
            {
                return;
            }

            Position = cycleEnd;
            if (isLast)
            {
                Finish(silent);
                return;
            }

            _cycle++;
            BeginCycle();
            if (Interrupted(version))
            {
                return;
            }
        }
    }

    /// <summary>Back to the start of the first cycle, start values written, ready to play again.</summary>
    internal virtual void Rewind()
    {
        Position = 0d;
        _cycle = 0;
        Phase = PlayPhase.Idle;
        _version++;
    }

    /// <summary>Called by the sequence that takes this tween in.</summary>
    internal void AttachTo(Sequence parent, double start)
    {
        if (parent.Runner != Runner)
        {
            throw new InvalidOperationException("A sequence only takes tweens of its own world.");
        }

        if (Parent is not null || _everPlayed || _killed || ReferenceEquals(parent, this))
        {
            throw new InvalidOperationException("Only a new tween that has not played yet can be added to a sequence.");
        }

        if (_loops < 0)
        {
            throw new InvalidOperationException("A tween that loops for ever cannot be part of a sequence.");
        }

        if (_timeScale <= 0f)
        {
            throw new InvalidOperationException("A tween with a time scale of 0 would never end inside a sequence.");
        }

        Parent = parent;
        StartInParent = start;
        ScaleInParent = _timeScale;
    }

    /// <summary>Length of this tween on its parent's clock.</summary>
    internal double SpanInParent => TotalLength / ScaleInParent;

    /// <summary>Whether the cycle plays backward (the odd cycles of a yoyo).</summary>
    private protected bool IsBackward(int cycle) => LoopMode == LoopMode.Yoyo && (cycle & 1) == 1;

    /// <summary>True when the target of the values is gone.</summary>
    private protected bool TargetDestroyed => _target is { IsDestroyed: true };

    /// <summary>The first time the tween plays: read the start values.</summary>
    private protected virtual void OnFirstPlay()
    {
    }

    /// <summary>
    /// Shows the state of cycle <paramref name="cycle"/> at local time <paramref name="to"/> (in
    /// [0, cycle length]), reached by playing forward from where it stood.
    /// </summary>
    private protected abstract void RenderCycle(int cycle, double to, bool silent);

    /// <summary>A new cycle begins (after the previous one was rendered to its end).</summary>
    private protected virtual void BeginCycle()
    {
    }

    /// <summary>The target went away: stop quietly.</summary>
    private protected void LoseTarget()
    {
        TargetLost = true;
        Phase = PlayPhase.Done;
    }

    private void Finish(bool silent)
    {
        Phase = PlayPhase.Done;
        if (!silent && !TargetLost)
        {
            _completed?.Invoke();
        }
    }

    /// <summary>An action restarted, killed or completed this tween (or its root) while it played.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool Interrupted(int version) =>
        _version != version || Phase != PlayPhase.Running || Root._killed;

    private void SettleTopLevel()
    {
        if (TargetLost || (Phase == PlayPhase.Done && !_keep))
        {
            _killed = true;
        }
    }

    private bool CanControl(string operation)
    {
        if (Parent is not null)
        {
            Log.Warning($"{operation} ignored: the tween is driven by its sequence.");
            return false;
        }

        return !_killed;
    }

    private void EnsureNotNested(string operation)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException($"{operation} must be set before the tween is added to a sequence.");
        }
    }
}
