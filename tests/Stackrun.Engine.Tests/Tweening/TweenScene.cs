using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;

namespace Stackrun.Engine.Tests.Tweening;

/// <summary>A loaded world stepped with an exact binary frame time, so times add up without noise.</summary>
internal sealed class TweenScene
{
    public const float Dt = 1f / 64f;

    public TweenScene()
    {
        World.FinishLoading();
    }

    public World World { get; } = new();

    public TweenRunner Tweens => World.Tweens;

    public Transform Create(string name = "object", Vector3 position = default)
    {
        var t = World.Create(name).Transform;
        t.Position = position;
        return t;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds and returns the number of frames it took.</summary>
    public int FramesUntil(Func<bool> done, int limit = 10_000)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            World.Step(Dt);
            if (done())
            {
                return frame;
            }
        }

        throw new InvalidOperationException("The condition never held.");
    }

    /// <summary>Frames of <see cref="Dt"/> a span of <paramref name="seconds"/> takes.</summary>
    public static int Frames(float seconds) => (int)MathF.Ceiling(seconds / Dt);
}
