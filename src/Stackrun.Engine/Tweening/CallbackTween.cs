namespace Stackrun.Engine.Tweening;

/// <summary>A callback placed in a sequence: a zero-length item whose completion is the call.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(TweenRunner runner, Action callback)
        : base(runner)
    {
        ArgumentNullException.ThrowIfNull(callback);
        AddCompleted(callback);
    }


    private protected override void RenderCycle(int cycle, double to, bool silent)
    {
    }
}
