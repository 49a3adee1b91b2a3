using Stackrun.Engine.Scene;

namespace Stackrun.Game.Core;

/// <summary>
/// A level picked on the level map, by its position in the map's list (the tutorial levels,
/// then the loop list once). The game's state plays it from the home screen.
/// </summary>
internal static class LevelMapChoice
{
    static LevelMapChoice() => Statics.Register(() => Chosen = null);

    public static event Action<int>? Chosen;

    public static void Choose(int position) => Chosen?.Invoke(position);
}
