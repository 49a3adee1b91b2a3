/*
 * Gives HUD tests a world and drives widgets by raising the static events they listen to, so no
 * level manager or stock container has to exist. A test adds its widgets first, then calls Load,
 * Move or Clear, and Run where time must pass.
 */
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Pages;

namespace Stackrun.Game.Tests.Hud;

/// <summary>A loaded world with a canvas to put HUD widgets on, standing in for the level sequence and the board.</summary>
internal sealed class HudFixture : IDisposable
{
    /// <summary>
    /// Resets before building, so handlers left by an earlier test cannot react to the events
    /// raised here.
    /// </summary>
    public HudFixture()
    {
        Statics.ResetAll();
        World = new World();
        Canvas = World.Create("Hud");
        Canvas.AddComponent<RectTransform>().Stretch();
        Canvas.AddComponent<Canvas>();
        World.FinishLoading();
    }

    public World World { get; }

    public GameObject Canvas { get; }

    public TextLabel Label(string name = "Label")
    {
        var go = World.Create(name, Canvas.Transform);
        go.AddComponent<RectTransform>();
        return go.AddComponent<TextLabel>();
    }

    /// <summary>
    /// Takes a ready instance, so a widget's fields can be set before it is attached.
    /// </summary>
    public T Add<T>(GameObject go, T component) where T : Component => go.AddComponent(component);

    public static void Load(LevelData level) => StaticEvents.Raise(typeof(LevelManager), nameof(LevelManager.OnLoadLevelData), level);

    public static void Move() => StaticEvents.Raise(typeof(StockContainer), nameof(StockContainer.OnHaveMoveCell));

    public static void Clear(int cells) => StaticEvents.Raise(typeof(StockContainer), nameof(StockContainer.OnHaveClearCell), cells);

    public void Run(float seconds) => Frames.Run(World, seconds);

    /// <summary>
    /// The subscriptions are static and would outlive the world, so they are what has to be
    /// cleared.
    /// </summary>
    public void Dispose() => Statics.ResetAll();
}
