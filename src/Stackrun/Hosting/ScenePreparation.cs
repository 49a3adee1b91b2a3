using Stackrun.Engine.Scene;
using Stackrun.Rendering;
using Stackrun.Text;

namespace Stackrun.Hosting;

/// <summary>
/// The part of a start that needs no window: building the scene, finding the font files and
/// rasterising the sizes the scene's text uses. It runs on worker threads while the window
/// opens, the longest wait of a start, so the first frame waits only for what is left of it.
/// Nothing else touches the scene, the preference store or the class-level state until
/// <see cref="Take"/> hands them over.
/// </summary>
internal sealed class ScenePreparation : IDisposable
{
    private readonly Task<FontProvider> _fonts;
    private readonly Task<World> _world;
    private bool _taken;

    private ScenePreparation(Task<FontProvider> fonts, Task<World> world)
    {
        _fonts = fonts;
        _world = world;
    }

    /// <summary>
    /// Starts building the scene with <paramref name="createWorld"/> and laying it out on a
    /// screen of the window's size to come, which is the size its text is rasterised for.
    /// </summary>
    public static ScenePreparation Start(Func<World> createWorld, int width, int height)
    {
        var fonts = Task.Run(FontProvider.ForThisMachine);
        var world = Task.Run(() =>
        {
            var world = createWorld();
            world.Screen.Width = width;
            world.Screen.Height = height;
            UiRenderer.WarmFonts(fonts.Result, world);
            return world;
        });
        return new ScenePreparation(fonts, world);
    }

    /// <summary>
    /// Waits for the scene and the fonts; from then on the caller owns and disposes the fonts.
    /// A failure while building the scene is thrown here, as it was thrown.
    /// </summary>
    public (World World, FontProvider Fonts) Take()
    {
        _taken = true;
        var fonts = _fonts.GetAwaiter().GetResult();
        try
        {
            return (_world.GetAwaiter().GetResult(), fonts);
        }
        catch
        {
            fonts.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Without <see cref="Take"/> (the window did not open): waits until the workers are done,
    /// so that nothing still uses the preference store when the host puts its own back.
    /// </summary>
    public void Dispose()
    {
        if (_taken)
        {
            return;
        }

        _taken = true;
        try
        {
            Task.WaitAll(_fonts, _world);
        }
        catch (AggregateException)
        {
            // The window's failure is the one reported; a scene never shown has nothing to say.
        }

        if (_fonts.IsCompletedSuccessfully)
        {
            _fonts.Result.Dispose();
        }
    }
}
