using System.Globalization;
using Raylib_cs;
using Stackrun.Engine.Scene;
using Camera = Stackrun.Engine.Rendering.Camera;

namespace Stackrun.Rendering;

/// <summary>
/// The 3D scene of the last frames kept in a picture off the window, with its depth, and copied
/// to the window each frame under the interface. Where only some renderers changed (a column
/// lit, rocking or taking a run on a board of hundreds of cells), only the part of the picture
/// they covered and cover now is cleared and drawn again, everything that shows there with
/// them, so that its pixels come out as a whole drawing would make them; where nothing changed
/// nothing is drawn (see <see cref="SceneChanges"/>). A software rasterizer pays for every
/// vertex and pixel of a frame on the calling thread or its few threads, and a large board is
/// mostly still. With multisampling the window's picture is not the picture's, so this is for
/// a window drawn from one sample per pixel only. A frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneCache : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;

    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blit;
    private readonly delegate* unmanaged<double, double, void> _depthRange;
    private RenderTexture2D _picture;
    private bool _made;
    private bool _failed;
    private SceneChanges.Plan _plan;
    private readonly int[] _planned = new int[4];
    private double _partShares;

    private SceneCache(nint blit, nint depthRange, bool wholeEveryFrame)
    {
        Changes = new SceneChanges(wholeEveryFrame: wholeEveryFrame);
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)blit;
        _depthRange = (delegate* unmanaged<double, double, void>)depthRange;
    }

    /// <summary>What changed since the last frame, and what to draw of it.</summary>
    public SceneChanges Changes { get; }

    /// <summary>
    /// A cache through the OpenGL functions <paramref name="export"/> finds, with the window's
    /// context current; null when one is missing.
    /// </summary>
    /// <param name="wholeEveryFrame">Draws the whole scene into the picture on every frame that would draw less, to compare with.</param>
    public static SceneCache? Through(Func<string, nint?> export, bool wholeEveryFrame = false) =>
        export("glBlitFramebuffer") is { } blit && export("glDepthRange") is { } depthRange ? new SceneCache(blit, depthRange, wholeEveryFrame) : null;

    /// <summary>
    /// How this frame of <paramref name="world"/> is drawn: <see cref="SceneChanges.Plan.Direct"/>
    /// (straight to the window, the caller's way) or into the picture, between
    /// <see cref="Begin"/> and <see cref="End"/>.
    /// </summary>
    public SceneChanges.Plan Plan(World world, Camera camera, Veil veil)
    {
        var width = world.Screen.Width;
        var height = world.Screen.Height;
        if (width <= 0 || height <= 0 || Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)
        {
            Changes.Forget();
            return Counted(_plan = SceneChanges.Plan.Direct, 0f);
        }

        _plan = Changes.Next(world, camera, veil, width, height);
        if (_plan == SceneChanges.Plan.Direct)
        {
            return Counted(_plan, 0f);
        }

        // A picture made just now holds nothing yet: only a whole drawing may go into it.
        var fresh = !_made || _picture.Texture.Width != width || _picture.Texture.Height != height;
        if (!Ready(width, height) || (fresh && _plan != SceneChanges.Plan.Whole))
        {
            Changes.Forget();
            _plan = SceneChanges.Plan.Direct;
        }

        var share = _plan == SceneChanges.Plan.Part ? (float)Changes.Part.Width * Changes.Part.Height / ((float)width * height) : 0f;
        return Counted(_plan, share);
    }

    /// <summary>Whether any frame of the run was drawn from the kept picture: a scene large enough to keep was shown.</summary>
    public bool KeptAny => _planned[(int)SceneChanges.Plan.Part] + _planned[(int)SceneChanges.Plan.Copy] > 0;

    /// <summary>
    /// One line: how the frames of the run were drawn, kept and shown as they were, drawn again
    /// in part (and how much of the window that part took on average), drawn whole into the
    /// kept picture, or straight to the window.
    /// </summary>
    public string Summary()
    {
        var frames = _planned[0] + _planned[1] + _planned[2] + _planned[3];
        var share = _planned[(int)SceneChanges.Plan.Part] > 0 ? _partShares / _planned[(int)SceneChanges.Plan.Part] : 0.0;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"kept scene ({Changes.Renderers} renderers at the end): {frames} frames; shown as kept {_planned[(int)SceneChanges.Plan.Copy]}, drawn again in part {_planned[(int)SceneChanges.Plan.Part]} ({share:P0} of the window on average), drawn whole {_planned[(int)SceneChanges.Plan.Whole]}, straight to the window {_planned[(int)SceneChanges.Plan.Direct]}");
    }

    private SceneChanges.Plan Counted(SceneChanges.Plan plan, float share)
    {
        _planned[(int)plan]++;
        _partShares += share;
        return plan;
    }

    /// <summary>Turns the drawing to the picture: its changed part, or all of it, cleared to <paramref name="background"/> (not on a <see cref="SceneChanges.Plan.Copy"/> frame, which only <see cref="Show"/>s it).</summary>
    public void Begin(Color background)
    {
        Raylib.BeginTextureMode(_picture);
        _depthRange(0.0, 1.0);
        if (_plan == SceneChanges.Plan.Part)
        {
            var (x, y, width, height) = Changes.Part;
            Raylib.BeginScissorMode(x, y, width, height);
        }

        Raylib.ClearBackground(background);
    }

    /// <summary>Back to the window, onto which the picture is copied.</summary>
    public void End()
    {
        if (_plan == SceneChanges.Plan.Part)
        {
            Raylib.EndScissorMode();
        }

        Raylib.EndTextureMode();
        Show();
    }

    /// <summary>Copies the picture to the window, as it is.</summary>
    public void Show()
    {
        var (width, height) = (_picture.Texture.Width, _picture.Texture.Height);
        Rlgl.BindFramebuffer(ReadFramebuffer, _picture.Id);
        _blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    /// <summary>
    /// Turns the drawing to the picture for the warm-up's specks: a software rasterizer compiles
    /// its code for each kind of picture drawn into, and the picture's kind is not the window's.
    /// </summary>
    public void BeginWarmup(int width, int height)
    {
        Changes.Forget();
        if (Ready(width, height))
        {
            Raylib.BeginTextureMode(_picture);

            // A part is cleared through the scissor box, which the driver does in a way of its own.
            Raylib.BeginScissorMode(0, 0, 1, 1);
            Raylib.ClearBackground(Color.Black);
            Raylib.EndScissorMode();
        }
    }

    public void EndWarmup()
    {
        if (_made)
        {
            Raylib.EndTextureMode();
        }
    }

    public void Dispose()
    {
        if (_made)
        {
            Raylib.UnloadRenderTexture(_picture);
            _made = false;
        }
    }

    /// <summary>Whether the picture is there at the window's size, made again after a resize.</summary>
    private bool Ready(int width, int height)
    {
        if (_made && _picture.Texture.Width == width && _picture.Texture.Height == height)
        {
            return true;
        }

        if (_failed)
        {
            return false;
        }

        Dispose();
        _picture = Raylib.LoadRenderTexture(width, height);
        _made = Raylib.IsRenderTextureValid(_picture);

        // A driver that cannot make it once will not later: the window is drawn straight to.
        _failed = !_made;
        return _made;
    }
}
