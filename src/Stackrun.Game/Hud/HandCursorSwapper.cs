namespace Stackrun.Game.Hud;

/// <summary>The hand cursor toggle: <c>on</c> while the hand is shown instead of the system's pointer.</summary>
internal sealed class HandCursorSwapper : Swapper
{
    protected override bool Flag => HandCursorSetting.Shown;

    protected override bool Flip() => HandCursorSetting.Swap();
}
