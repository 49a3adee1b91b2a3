namespace Stackrun.Rendering;

/// <summary>
/// A component of the executable that draws itself, for scenes the window builds on its own
/// (the toolkit preview); the game's scene is drawn from the engine's renderers and widgets.
/// </summary>
internal interface IWindowDrawable
{
    /// <summary>Draws in the camera's 3D view, in engine space.</summary>
    void DrawScene(DrawContext context);

    /// <summary>Draws over the 3D view, in screen pixels.</summary>
    void DrawOverlay(DrawContext context);
}
