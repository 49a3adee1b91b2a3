namespace Stackrun.Engine.Tweening;

/// <summary>Where a tween's playhead stands within one play-through.</summary>
internal enum PlayPhase : byte
{
    /// <summary>Not reached yet (built, restarted, or rewound by its sequence).</summary>
    Idle,
    Running,

    /// <summary>At its end; a completed top-level tween is discarded unless it is kept.</summary>
    Done,
}
