namespace Stackrun.Engine.Tweening;

/// <summary>How a looping tween or sequence begins its next cycle.</summary>
public enum LoopMode
{
    /// <summary>Every cycle plays from the start again.</summary>
    Restart,

    /// <summary>Cycles alternate forward and backward, so two cycles go there and back.</summary>
    Yoyo,
}
