using Stackrun.Engine.Scene;

namespace Stackrun.Hosting;

/// <summary>
/// Hands the scene of a rehearsed level from the factory that built it on a worker to the
/// window, which draws it once, unseen, on a home frame: the board's drawing code, its text
/// sizes and the rasteriser's states are then used for the first time there, not on the first
/// frame that shows the board.
/// </summary>
internal static class RehearsedScene
{
    private static World? _scene;

    static RehearsedScene() => Statics.Register(() => _scene = null);

    public static void Keep(World? scene) => Volatile.Write(ref _scene, scene);

    /// <summary>The kept scene, once; null when there is none.</summary>
    public static World? Take() => Interlocked.Exchange(ref _scene, null);
}
