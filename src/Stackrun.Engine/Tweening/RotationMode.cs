namespace Stackrun.Engine.Tweening;

/// <summary>How a rotation tween travels from its start orientation to its end.</summary>
public enum RotationMode
{
    /// <summary>Along the shortest arc between the two orientations; whole turns are lost.</summary>
    Shortest,

    /// <summary>
    /// The Euler angles are interpolated literally, from the start's angles (each in [0, 360))
    /// to the end's as given, so an end of (360, 0, 0) from (0, 0, 0) turns a full circle.
    /// </summary>
    Beyond360,
}
