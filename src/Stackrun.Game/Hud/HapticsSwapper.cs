namespace Stackrun.Game.Hud;

/// <summary>The haptics toggle: <c>on</c> while the gamepad rumbles.</summary>
internal sealed class HapticsSwapper : Swapper
{
    protected override bool Flag => Feedbacks.haptics;

    protected override bool Flip() => Feedbacks.SwapHaptics();
}
