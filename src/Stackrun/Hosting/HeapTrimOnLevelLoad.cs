using Stackrun.Engine.Scene;
using Stackrun.Game.Levels;

namespace Stackrun.Hosting;

/// <summary>
/// Gives memory back at every level load: a moment the player spends looking at a fresh deal,
/// where the millisecond or two it takes shows as nothing, and often enough that memory stays
/// flat over hours of play. Both heaps need it. The game allocates a little per move and per
/// deal, far below the collector's first budget, so without a collection the garbage of the
/// start and of every level played stays in memory for many minutes (a first collection after
/// ten minutes gave back 17 MB); the live scene is small, so a full collection is cheap. The
/// native heap keeps what the software rasteriser freed until it is trimmed.
/// </summary>
internal sealed class HeapTrimOnLevelLoad : Component
{
    protected override void OnEnable() => LevelManager.OnLoadLevelData += OnLoadLevelData;

    protected override void OnDisable() => LevelManager.OnLoadLevelData -= OnLoadLevelData;

    private static void OnLoadLevelData(LevelData level)
    {
        // The collector returns the emptied regions to the system; the trim then gives back
        // whatever the C heap holds free, including what the collection released into it.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
