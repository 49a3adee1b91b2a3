using Stackrun.Engine.Scene;
using Stackrun.Game.Core;

namespace Stackrun.Game.Assists;

/// <summary>Tells the drawing how large the player wants the interface's text, as the setting stands.</summary>
public sealed class TextSizeSetting : Component, IUpdatable
{
    private float _shown = 1f;

    public void Update()
    {
        var size = PlayerSettings.TextSize;
        if (size != _shown)
        {
            _shown = size;
            World.Rendering.TextScale = size;
            World.RequestFrames();
        }
    }
}
