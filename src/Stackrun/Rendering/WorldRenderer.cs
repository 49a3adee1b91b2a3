using Raylib_cs;
using Stackrun.Engine.Scene;

namespace Stackrun.Rendering;

/// <summary>
/// Draws one frame of a world, reading its state only: the background and 3D content through
/// its main camera, then the interface on top. With no camera the screen is black under the
/// interface. A plain panel over the whole window under the rest of the interface is a veil
/// over what lies under it (see <see cref="Veil"/>); under an opaque one the scene is not drawn.
/// A frame allocates nothing.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly FrameClear _clear;
    private readonly SymbolRenderer _symbols;
    private readonly RasterizerHandoff _handoff;

    /// <param name="handoff">Hands the cleared frame to the rasterizer before the scene is drawn.</param>
    public WorldRenderer(SceneRenderer scene, UiRenderer ui, FrameClear clear, FlatShader flat, RasterizerHandoff handoff)
    {
        _scene = scene;
        _handoff = handoff;
        _ui = ui;
        _clear = clear;
        _symbols = new SymbolRenderer(flat);
    }

    public void Draw(World world)
    {
        var veil = _ui.Collect(world);
        var camera = world.MainCamera;
        if (camera is null)
        {
            var black = veil.Over(Color.Black);
            Raylib.ClearBackground(black);
            _ui.Draw(default, black);
            return;
        }

        var view = camera.View;
        var background = veil.Over(RenderColors.ToRaylib(view.Background));
        _clear.Clear(background, world.Screen.Width, world.Screen.Height);
        _handoff.Now();
        if (veil.Hides)
        {
            _ui.Draw(default, background);
            return;
        }

        SceneView.Begin(view);
        _scene.Draw(world, view, veil);
        SceneView.End();
        _symbols.Draw(world, veil);
        _ui.Draw(SceneArea.Of(world, camera), background);
    }
}
