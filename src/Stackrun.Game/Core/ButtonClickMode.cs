namespace Stackrun.Game.Core;

/// <summary>When a start button fires: as the finger is lifted, or as soon as it touches.</summary>
public enum ButtonClickMode
{
    OnClick = 0,
    OnPointerDown = 1,
}
