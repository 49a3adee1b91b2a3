using Raylib_cs;
using Stackrun.Engine.Scene;

namespace Stackrun.Rendering;

/// <summary>
/// Draws one frame of a world, reading its state only: the background and 3D content through
/// its main camera, then the interface on top. With no camera the screen is black under the
/// interface. A frame allocates nothing.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly SymbolRenderer _symbols = new();

    public WorldRenderer(SceneRenderer scene, UiRenderer ui)
    {
        _scene = scene;
        _ui = ui;
    }

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(Color.Black);
        }
        else
        {
            var view = camera.View;
            Raylib.ClearBackground(RenderColors.ToRaylib(view.Background));
            SceneView.Begin(view);
            _scene.Draw(world, view);
            SceneView.End();
            _symbols.Draw(world);
        }

        _ui.Draw(world);
    }
}
