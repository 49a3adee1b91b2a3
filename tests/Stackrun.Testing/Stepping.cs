using System.Globalization;
using System.Runtime.CompilerServices;
using Stackrun.Engine.Scene;
using Xunit;

namespace Stackrun.Testing;

/// <summary>Steps a world at a fixed frame time until something holds.</summary>
public static class Stepping
{
    public const float Frame = 1f / 60;

    /// <summary>At most this many frames (a minute of game time) before a wait fails.</summary>
    public const int DefaultMaxFrames = 60 * 60;

    /// <summary>
    /// Steps <paramref name="world"/> one fixed frame at a time until <paramref name="condition"/>
    /// holds, and returns the frames that took. Fails after <paramref name="maxFrames"/> frames with
    /// a message that names the condition: its source text, unless <paramref name="what"/> is given.
    /// </summary>
    public static int StepUntil(
        this World world,
        Func<bool> condition,
        int maxFrames = DefaultMaxFrames,
        float frame = Frame,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var frames = 0;
        while (!condition())
        {
            if (frames >= maxFrames)
            {
                Assert.Fail(NeverMessage(what, frames, frame));
            }

            world.Step(frame);
            frames++;
        }

        return frames;
    }

    /// <summary>The failure of a wait: which condition never became true, and for how long it was waited for.</summary>
    public static string NeverMessage(string what, int frames, float frame) =>
        string.Create(CultureInfo.InvariantCulture, $"never became true: {what} (waited {frames} frames, {frames * frame:0.##} s)");
}
