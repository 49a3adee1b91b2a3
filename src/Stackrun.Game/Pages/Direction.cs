namespace Stackrun.Game.Pages;

/// <summary>The side a sliding page travels towards. Only the horizontal values move a page.</summary>
public enum Direction
{
    Right = 0,
    Down = 1,
    Left = 2,
    Up = 3,
}
