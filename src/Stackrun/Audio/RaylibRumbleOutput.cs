using Raylib_cs;

namespace Stackrun.Audio;

/// <summary>
/// The first gamepad's motors, through the window library. Where the library's platform layer
/// cannot drive them (its desktop build says so in its own log), a rumble does nothing.
/// </summary>
internal sealed class RaylibRumbleOutput : IRumbleOutput
{
    private const int FirstGamepad = 0;

    public bool GamepadConnected => Raylib.IsGamepadAvailable(FirstGamepad);

    public void Rumble(float strong, float weak, float seconds) =>
        Raylib.SetGamepadVibration(FirstGamepad, strong, weak, seconds);
}
