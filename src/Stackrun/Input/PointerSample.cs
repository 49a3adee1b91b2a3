using System.Numerics;

namespace Stackrun.Input;

/// <summary>The primary pointer for one frame: where it is (pixels from the top-left) and whether it is held.</summary>
internal readonly record struct PointerSample(Vector2 Position, bool Held);
