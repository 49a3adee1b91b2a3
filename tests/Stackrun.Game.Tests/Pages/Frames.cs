using Stackrun.Engine.Scene;

namespace Stackrun.Game.Tests.Pages;

/// <summary>Steps a world by a frame time that binary floats hold exactly, so 0.25 s is 16 frames on the dot.</summary>
internal static class Frames
{
    public const float Step = 1f / 64f;

    public static void Run(World world, float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            world.Step(Step);
        }
    }
}
