using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Tests.Pages;

/// <summary>
/// A loaded world holding an interface canvas with a <see cref="UIManager"/> (so sliding pages
/// have a width to travel) and pages built under it on demand.
/// </summary>
internal sealed class PageFixture : IDisposable
{
    public PageFixture()
    {
        Statics.ResetAll();
        World = new World();
        World.Screen.CanvasReference = InterfaceBuilder.ReferenceCanvas;
        Root = World.Create("Interface");
        Root.AddComponent<RectTransform>().Stretch();
        Root.AddComponent<Canvas>();
        World.FinishLoading();
        Manager = Root.AddComponent<UIManager>();
    }

    public World World { get; }

    public GameObject Root { get; }

    public UIManager Manager { get; }

    /// <summary>A page with all its parts, created after loading, not yet initialised.</summary>
    public T Add<T>(string name, T page) where T : UIPage
    {
        var go = World.Create(name, Root.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>();
        go.AddComponent<FadeGroup>();
        return go.AddComponent(page);
    }

    public T AddInitialized<T>(string name, T page) where T : UIPage
    {
        Add(name, page);
        Assert.True(page.Initialize());
        return page;
    }

    public void Run(float seconds) => Frames.Run(World, seconds);

    public void Dispose() => Statics.ResetAll();
}
