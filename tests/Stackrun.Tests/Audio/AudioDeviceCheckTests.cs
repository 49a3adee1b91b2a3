/*
 * Checks how a Linux audio device is detected, with the environment, the file lookup and the list
 * of sound cards all passed in as functions, so the result does not depend on the machine running
 * the test.
 */
using Stackrun.Audio;
using Stackrun.Tests.Window;

namespace Stackrun.Tests.Audio;

public sealed class AudioDeviceCheckTests
{
    /// <summary>
    /// The second row has only the runtime folder itself, which is no sign of a server; a socket
    /// inside it is.
    /// </summary>
    [LinuxTheory]
    [InlineData(null, null, false, false)]
    [InlineData(null, "/run/user/1000", false, false)]
    [InlineData("tcp:10.0.0.2", null, false, true)]
    [InlineData(null, "/run/user/1000/pulse/native", false, true)]
    [InlineData(null, "/run/user/1000/pipewire-0", false, true)]
    [InlineData(null, null, true, true)]
    public void Linux_has_a_device_with_a_sound_server_or_a_playback_device(string? pulseServer, string? socket, bool card, bool expected)
    {
        string? Environment(string name) => name switch
        {
            "PULSE_SERVER" => pulseServer,
            "XDG_RUNTIME_DIR" => "/run/user/1000",
            _ => null,
        };

        var found = AudioDeviceCheck.MayHaveDevice(
            Environment,
            path => path == socket,
            () => card ? ["/dev/snd/pcmC0D0p"] : []);

        Assert.Equal(expected, found);
    }
}
