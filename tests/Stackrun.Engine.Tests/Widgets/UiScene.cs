using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Tests.Widgets;

/// <summary>
/// A world on a 1080 by 1920 screen with an interface authored for that size (one canvas unit
/// per pixel, y flipped) with helpers that place widgets by their screen centre, and a pointer
/// driven one frame per call.
/// </summary>
internal sealed class UiScene
{
    public const float Dt = 1f / 60f;

    /// <summary>The screen the scenes' interfaces are authored for.</summary>
    public static readonly Vector2 Reference = new(1080f, 1920f);

    public UiScene(int width = 1080, int height = 1920)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        World.Screen.CanvasReference = Reference;
    }

    public World World { get; } = new();

    public Canvas Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = World.Create(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An object with a centred layout rectangle whose centre lies at a screen point (parent spanning the screen).</summary>
    public GameObject Box(string name, Component parent, Vector2 screenCenter, float size = 100f)
    {
        var go = World.Create(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(screenCenter.X - World.Screen.Width / 2f, World.Screen.Height / 2f - screenCenter.Y);
        rect.SizeDelta = new Vector2(size, size);
        return go;
    }

    public Image Panel(string name, Component parent, Vector2 screenCenter, float size = 100f) =>
        Box(name, parent, screenCenter, size).AddComponent<Image>();

    public Button Button(string name, Component parent, Vector2 screenCenter, float size = 100f)
    {
        var go = Box(name, parent, screenCenter, size);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    public void Press(Vector2 screenPoint)
    {
        World.Input.SetPointer(screenPoint, true);
        Step();
    }

    public void Release(Vector2 screenPoint)
    {
        World.Input.SetPointer(screenPoint, false);
        Step();
    }

    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }
}
