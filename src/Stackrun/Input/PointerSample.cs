using System.Numerics;

namespace Stackrun.Input;

/// <summary>The primary pointer in one frame: where it is (pixels from the top-left) and its button.</summary>
/// <param name="IsDown">The button (or a finger) is held at the end of the frame.</param>
/// <param name="Pressed">The button went down since the previous frame.</param>
/// <param name="Released">The button came up since the previous frame.</param>
internal readonly record struct PointerSample(Vector2 Position, bool IsDown, bool Pressed, bool Released);
