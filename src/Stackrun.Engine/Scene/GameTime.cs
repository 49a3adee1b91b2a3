namespace Stackrun.Engine.Scene;

/// <summary>Game time: advanced only by the frame loop, never read from the wall clock.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time since the scene started.</summary>
    public double Time { get; private set; }

    /// <summary>Duration of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of frames stepped so far; the current frame's number during a step.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            deltaTime = 0f;
        }

        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }

    /// <summary>Time passes without a frame: nothing moved meanwhile, so no frame needed stepping.</summary>
    internal void Pass(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0)
        {
            Time += seconds;
        }
    }
}
