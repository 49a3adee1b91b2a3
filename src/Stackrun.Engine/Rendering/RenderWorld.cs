using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Rendering;

/// <summary>
/// The cameras and mesh renderers of one world that are enabled and active, kept as they
/// switch on and off, so the window and the taps read them each frame without a scene search.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private float _textScale = 1f;

    internal RenderWorld()
    {
    }

    /// <summary>Whether the renderers' <see cref="MeshRenderer.Symbol"/> marks are drawn.</summary>
    public bool ShowSymbols { get; set; }

    /// <summary>The largest <see cref="TextScale"/> the game sets: the window prepares its faces for text this much larger.</summary>
    public const float MaxTextScale = 1.5f;

    /// <summary>
    /// How much larger than authored the interface's labels are drawn (1 to <see cref="MaxTextScale"/>):
    /// each grows as far as its rectangle has room, never smaller than authored.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = Math.Clamp(float.IsNaN(value) ? 1f : value, 1f, MaxTextScale);
    }

    /// <summary>Enabled, active mesh renderers in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _renderers;

    /// <summary>
    /// The first enabled camera in hierarchy order. Worked out on each read (the order can
    /// change by reparenting without any notification); with the usual one camera it is a read.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                if (first is null || HierarchyOrder.Compare(camera.Transform, first.Transform) < 0)
                {
                    first = camera;
                }
            }

            return first;
        }
    }

    internal void Register(Camera camera) => _cameras.Add(camera);

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void Register(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Unregister(MeshRenderer renderer) => _renderers.Remove(renderer);
}
