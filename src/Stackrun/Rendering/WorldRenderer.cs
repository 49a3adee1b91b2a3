using Raylib_cs;
using Stackrun.Engine.Scene;
using CameraView = Stackrun.Engine.Rendering.CameraView;

namespace Stackrun.Rendering;

/// <summary>
/// Draws one frame of a world, reading its state only: the background and 3D content through
/// its main camera, then the interface on top. With no camera the screen is black under the
/// interface. A plain panel over the whole window under the rest of the interface is a veil
/// over what lies under it (see <see cref="Veil"/>); under an opaque one the scene is not drawn.
/// With a <see cref="SceneCache"/>, the scene is kept between frames and only what changed in
/// it is drawn again. A frame allocates nothing.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly FrameClear _clear;
    private readonly SymbolRenderer _symbols;
    private readonly RasterizerHandoff _handoff;

    private readonly SceneCache? _cache;

    /// <param name="handoff">Hands the cleared frame to the rasterizer before the scene is drawn.</param>
    /// <param name="cache">Keeps the scene between frames, drawing again only what changed; null to draw it whole each frame.</param>
    public WorldRenderer(SceneRenderer scene, UiRenderer ui, FrameClear clear, FlatShader flat, RasterizerHandoff handoff, SceneCache? cache = null)
    {
        _scene = scene;
        _cache = cache;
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
        var plan = _cache is null || veil.Hides ? SceneChanges.Plan.Direct : _cache.Plan(world, camera, veil);
        if (plan == SceneChanges.Plan.Direct)
        {
            _clear.Clear(background, world.Screen.Width, world.Screen.Height);
            _handoff.Now();
            if (veil.Hides)
            {
                _ui.Draw(default, background);
                return;
            }

            DrawScene(world, view, veil, only: null);
        }
        else if (plan == SceneChanges.Plan.Copy)
        {
            _cache!.Show();
        }
        else
        {
            _cache!.Begin(background);
            _handoff.Now();
            DrawScene(world, view, veil, _cache.Changes.Included);
            _cache.End();
        }

        _ui.Draw(SceneArea.Of(world, camera), background);
    }

    private void DrawScene(World world, CameraView view, Veil veil, bool[]? only)
    {
        SceneView.Begin(view);
        _scene.Draw(world, view, veil, only);
        SceneView.End();
        _symbols.Draw(world, veil, only);
    }
}
