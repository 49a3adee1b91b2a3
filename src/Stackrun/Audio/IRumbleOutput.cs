namespace Stackrun.Audio;

/// <summary>A gamepad's vibration motors, if a gamepad is connected.</summary>
internal interface IRumbleOutput
{
    bool GamepadConnected { get; }

    /// <summary>Runs the strong (low) and weak (high) motors at these strengths (0 to 1) for a while.</summary>
    void Rumble(float strong, float weak, float seconds);
}
