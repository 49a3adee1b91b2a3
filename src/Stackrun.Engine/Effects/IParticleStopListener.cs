namespace Stackrun.Engine.Effects;

/// <summary>
/// A component told when a <see cref="ParticleSystem"/> on its own object has stopped: its
/// emission is over and its last particle has died. Sent once per play, from the particle
/// phase of the frame.
/// </summary>
public interface IParticleStopListener
{
    void OnParticleSystemStopped();
}
