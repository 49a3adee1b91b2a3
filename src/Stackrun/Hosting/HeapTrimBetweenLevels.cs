using Stackrun.Engine.Scene;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Hosting;

/// <summary>
/// Gives memory back between levels, often enough that memory stays flat over hours of play.
/// Both heaps need it. The game allocates a little per move and per deal, far below the
/// collector's first budget, so without a collection the garbage of the start and of every
/// level played stays in memory for many minutes (a first collection after ten minutes gave
/// back 17 MB); the live scene is small, so a full collection takes a millisecond or a few. It
/// runs when a level is won or lost, not while the next one loads, so the frame that first
/// shows a board does not pay for it. The native heap keeps what the software rasteriser freed
/// until it is trimmed, which happens at every level load, where the new deal comes in, on a
/// worker thread.
/// </summary>
internal sealed class HeapTrimBetweenLevels : Component
{
    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        LevelManager.OnLoadLevelData += OnLoadLevelData;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        LevelManager.OnLoadLevelData -= OnLoadLevelData;
    }

    private static void OnGameStateChanged(GameState state)
    {
        if (state is GameState.EndWin or GameState.EndLose)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
    }

    // A trim takes a millisecond or more: on a worker, the frame that first shows the new board
    // does not wait for it. The C library's allocator is safe to trim from any thread.
    private static void OnLoadLevelData(LevelData level) =>
        ThreadPool.UnsafeQueueUserWorkItem(static _ => NativeHeap.Trim(), null);
}
