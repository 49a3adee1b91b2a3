using System.Collections;

namespace Stackrun.Engine.Scene;

/// <summary>
/// Delayed routines: iterators resumed once per frame, in phase 5. A routine yields
/// <c>null</c> to wait one frame, or a <see cref="WaitSeconds"/> to wait that much game time.
/// </summary>
public sealed class Routines
{
    private readonly GameTime _time;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _buffer = new();

    internal Routines(GameTime time)
    {
        _time = time;
    }

    public int Count => _running.Count;

    /// <summary>Some routine resumes in the next frame, whatever the time: it waits for a frame, not for seconds.</summary>
    public bool AnyWaitsForFrame
    {
        get
        {
            foreach (var routine in _running)
            {
                if (!routine.IsFinished && routine.ResumeTime <= 0d)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The earliest game time at which a routine waiting for seconds resumes; null when none waits so.</summary>
    public double? NextResumeTime
    {
        get
        {
            double? next = null;
            foreach (var routine in _running)
            {
                if (!routine.IsFinished && routine.ResumeTime > 0d && (next is null || routine.ResumeTime < next))
                {
                    next = routine.ResumeTime;
                }
            }

            return next;
        }
    }

    /// <summary>
    /// Starts a routine; it runs to its first yield at once. The owner, when given, stops the
    /// routine as soon as it is destroyed or disabled.
    /// </summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        var routine = new Routine(body, owner);
        if (Advance(routine))
        {
            _running.Add(routine);
        }

        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null)
        {
            routine.IsFinished = true;
        }
    }

    internal void Update()
    {
        _buffer.Clear();
        _buffer.AddRange(_running);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var routine = _buffer[i];
            if (routine.IsFinished)
            {
                continue;
            }

            if (_time.FrameCount < routine.ResumeFrame || _time.Time < routine.ResumeTime - 1e-6)
            {
                continue;
            }

            Advance(routine);
        }

        _running.RemoveAll(static r => r.IsFinished);
    }

    private bool Advance(Routine routine)
    {
        if (routine.Owner is { } owner && (owner.IsDestroyed || !owner.IsActiveAndEnabled))
        {
            routine.IsFinished = true;
            return false;
        }

        if (!routine.Body.MoveNext())
        {
            routine.IsFinished = true;
            return false;
        }

        // Whatever it waits for, a routine resumes in a later frame, never in this one.
        routine.ResumeFrame = _time.FrameCount + 1;
        routine.ResumeTime = routine.Body.Current is WaitSeconds wait ? _time.Time + wait.Seconds : 0d;
        return true;
    }
}

/// <summary>A running delayed routine.</summary>
public sealed class Routine
{
    internal Routine(IEnumerator body, Component? owner)
    {
        Body = body;
        Owner = owner;
    }

    internal IEnumerator Body { get; }

    internal Component? Owner { get; }

    internal long ResumeFrame { get; set; }

    internal double ResumeTime { get; set; }

    public bool IsFinished { get; internal set; }
}

/// <summary>Yielded by a routine to wait a number of seconds of game time. Reusable.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
