using Stackrun.Engine.Scene;
using Stackrun.Game.Levels;
using Stackrun.Game.Scene;

namespace Stackrun.Scenes;

/// <summary>
/// Where the window gets its scene. The host only needs a factory that returns a built,
/// not yet stepped <see cref="World"/>; the game supplies its own scene builder here.
/// </summary>
internal static class SceneCatalog
{
    public static Func<World> Default { get; } = () => GameScene.Build(LevelLibrary.LoadForGame()).World;
}
