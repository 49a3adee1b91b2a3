using Raylib_cs;
using Stackrun.Engine.Scene;
using Camera = Stackrun.Engine.Rendering.Camera;
using Transform = Stackrun.Engine.Scene.Transform;

namespace Stackrun.Rendering;

/// <summary>
/// Draws one frame of a world: the 3D scene through its first enabled camera, then the
/// overlays. It only reads the world's state. The objects to draw are gathered by walking the
/// hierarchy into reused lists, so a frame allocates nothing.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly DrawContext _context;
    private readonly List<Camera> _cameras = new();
    private readonly List<IWindowDrawable> _drawables = new();

    public WorldRenderer(DrawContext context)
    {
        _context = context;
    }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        _context.ScreenWidth = screenWidth;
        _context.ScreenHeight = screenHeight;
        Gather(world);

        var camera = _cameras.Count > 0 ? _cameras[0] : null;
        Raylib.ClearBackground(camera is null ? Color.Black : RenderColors.ToRaylib(camera.Background));
        if (camera is not null)
        {
            SceneView.Begin(camera, screenHeight == 0 ? 1f : (float)screenWidth / screenHeight);
            for (var i = 0; i < _drawables.Count; i++)
            {
                _drawables[i].DrawScene(_context);
            }

            SceneView.End();
        }

        for (var i = 0; i < _drawables.Count; i++)
        {
            _drawables[i].DrawOverlay(_context);
        }
    }

    private void Gather(World world)
    {
        _cameras.Clear();
        _drawables.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(Transform transform)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled)
            {
                continue;
            }

            if (component is Camera camera)
            {
                _cameras.Add(camera);
            }
            else if (component is IWindowDrawable drawable)
            {
                _drawables.Add(drawable);
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i]);
        }
    }
}
