namespace Stackrun.Hosting;

/// <summary>How a window drawn in software keeps its 3D scene between frames (see <see cref="PlaySettings.SceneKeeping"/>).</summary>
internal enum SceneKeeping
{
    /// <summary>Kept, and only what changed drawn again.</summary>
    Changes,

    /// <summary>Kept, but drawn whole into the kept picture on every frame.</summary>
    Whole,

    /// <summary>Not kept: drawn straight to the window on every frame.</summary>
    Off,
}
