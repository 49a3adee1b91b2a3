using Stackrun.Engine.Scene;

namespace Stackrun.Game.Core;

/// <summary>
/// Plays the board's animations (lift, travel, match, replacement, deal) at the player's
/// animation speed while a level is in play; pages keep their own pace, and outside play
/// everything runs at 1. The rules and the order of events do not change: fewer frames pass.
/// </summary>
internal sealed class PlaySpeedSetting : Component, IUpdatable
{
    // Runs before the tweens of the frame advance, so a change holds from that frame on.
    public void Update() =>
        World.Tweens.PlaySpeed = GameManager.CurrentState == GameState.InGame ? PlayerSettings.AnimationSpeed : 1f;
}
