using Stackrun.Engine.Scene;

namespace Stackrun.Game.Hud;

/// <summary>
/// The sound and haptics switches, shared by every toggle and read by <see cref="FeedbackCues"/>.
/// They are not stored: every launch starts with haptics on and sound not muted. The component
/// itself holds nothing.
/// </summary>
internal sealed class Feedbacks : Component
{
    static Feedbacks() => Statics.Register(() =>
    {
        haptics = true;
        mute = false;
    });

    /// <summary>Haptic feedback is on.</summary>
    public static bool haptics { get; private set; } = true;

    /// <summary>Sound is muted.</summary>
    public static bool mute { get; private set; }

    /// <returns>The new value of <see cref="haptics"/>.</returns>
    public static bool SwapHaptics() => haptics = !haptics;

    /// <returns>The new value of <see cref="mute"/>.</returns>
    public static bool SwapMute() => mute = !mute;
}
