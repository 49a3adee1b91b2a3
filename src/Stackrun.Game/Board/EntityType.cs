namespace Stackrun.Game.Board;

/// <summary>The colour types a grid piece can have. There is deliberately no member 0.</summary>
internal enum EntityType
{
    Red = 1,
    Blue = 2,
    Yellow = 3,
    Green = 4,
    Pink = 5,
    Cyan = 6,
}
