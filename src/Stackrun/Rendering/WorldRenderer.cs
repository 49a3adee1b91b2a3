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
    private readonly FrameClear _clear;
    private readonly SymbolRenderer _symbols;

    public WorldRenderer(SceneRenderer scene, UiRenderer ui, FrameClear clear, FlatShader flat)
    {
        _scene = scene;
        _ui = ui;
        _clear = clear;
        _symbols = new SymbolRenderer(flat);
    }

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(Color.Black);
            _ui.Draw(world, default, Color.Black);
            return;
        }

        var view = camera.View;
        var background = RenderColors.ToRaylib(view.Background);
        _clear.Clear(background, world.Screen.Width, world.Screen.Height);
        SceneView.Begin(view);
        _scene.Draw(world, view);
        SceneView.End();
        _symbols.Draw(world);
        _ui.Draw(world, SceneArea.Of(world, camera), background);
    }
}
