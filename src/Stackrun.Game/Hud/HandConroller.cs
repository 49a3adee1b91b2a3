using Stackrun.Engine.Scene;

namespace Stackrun.Game.Hud;

/// <summary>Marks the hand cursor's picture; it has no fields and does nothing.</summary>
internal sealed class HandConroller : Component
{
}
