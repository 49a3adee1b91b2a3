namespace Stackrun.Game.Rules;

/// <summary>Why a move is refused, in the order the rules test it; <see cref="None"/> for a move that is played.</summary>
public enum MoveRefusal
{
    None = 0,

    /// <summary>The source is the target, and the column may not cycle itself.</summary>
    CannotUseItself = 1,

    /// <summary>The source holds no cells.</summary>
    EmptySource = 2,

    /// <summary>Two different columns, neither of which may exchange cells.</summary>
    NoInventory = 3,

    /// <summary>The target is being removed from the board and takes nothing.</summary>
    TargetClosed = 4,

    /// <summary>The level is won or lost: no move is played any more.</summary>
    LevelDecided = 5,
}
