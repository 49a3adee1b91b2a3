namespace Stackrun.Game.Hud;

/// <summary>The sound toggle. Its flag is <see cref="Feedbacks.mute"/>, so its <c>on</c> picture stands for muted sound.</summary>
internal sealed class MuteSwapper : Swapper
{
    protected override bool Flag => Feedbacks.mute;

    protected override bool Flip() => Feedbacks.SwapMute();
}
