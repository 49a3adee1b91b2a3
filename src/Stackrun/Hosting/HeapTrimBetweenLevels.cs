using Stackrun.Engine.Scene;
using Stackrun.Game.Core;

namespace Stackrun.Hosting;

/// <summary>
/// Gives memory back between levels, often enough that memory stays flat over hours of play.
/// Both heaps need it. The game allocates a little per move and per deal, far below the
/// collector's first budget, so without a collection the garbage of the start and of every
/// level played stays in memory for many minutes (a first collection after ten minutes gave
/// back 17 MB); the live scene is small, so a full collection takes a millisecond or a few. It
/// runs when a level is won or lost, not while the next one loads, so the frame that first
/// shows a board does not pay for it. The native heap keeps what the software rasteriser freed
/// until it is trimmed, which happens on a worker thread after that collection. Not at a level
/// load: a trim holds the C allocator's lock for a millisecond or more, and the first board
/// frame, drawing while it ran, waited for that lock on its allocations (its clear alone took
/// 0.8 to 1 ms instead of 0.1).
/// </summary>
internal sealed class HeapTrimBetweenLevels : Component
{
    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
    }

    private static void OnGameStateChanged(GameState state)
    {
        if (state is GameState.EndWin or GameState.EndLose)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

            // On a worker the frame does not wait for the trim itself; the C library's allocator
            // is safe to trim from any thread.
            ThreadPool.UnsafeQueueUserWorkItem(static _ => NativeHeap.Trim(), null);
        }
    }
}
