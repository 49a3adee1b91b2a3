using Stackrun.Engine.Scene;
using Stackrun.Game.Levels;

namespace Stackrun.Hosting;

/// <summary>
/// Trims the native heap whenever a level is loaded: a moment the player spends looking at a
/// fresh deal, where the millisecond it takes shows as nothing, and often enough that memory
/// stays flat over hours of play.
/// </summary>
internal sealed class HeapTrimOnLevelLoad : Component
{
    protected override void OnEnable() => LevelManager.OnLoadLevelData += OnLoadLevelData;

    protected override void OnDisable() => LevelManager.OnLoadLevelData -= OnLoadLevelData;

    private static void OnLoadLevelData(LevelData level) => NativeHeap.Trim();
}
