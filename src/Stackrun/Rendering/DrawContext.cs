using Stackrun.Text;

namespace Stackrun.Rendering;

/// <summary>What drawing code needs for one frame: the shared models, the font and the screen size.</summary>
internal sealed class DrawContext(MeshLibrary meshes, FontProvider fonts)
{
    public MeshLibrary Meshes { get; } = meshes;

    public FontProvider Fonts { get; } = fonts;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }
}
