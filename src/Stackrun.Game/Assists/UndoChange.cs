namespace Stackrun.Game.Assists;

/// <summary>What changed in the steps that can be taken back, so that a keeper of them can write only that.</summary>
internal enum UndoChange
{
    /// <summary>A level was loaded: no steps, no undos.</summary>
    Cleared,

    /// <summary>A move was added: a step of its own, or joined to the last step while that one travelled.</summary>
    Moved,

    /// <summary>The last step, of more than one move, came to rest: its board after is now known.</summary>
    Landed,

    /// <summary>The last step was taken back.</summary>
    Undone,

    /// <summary>The steps were replaced as a whole.</summary>
    Replaced,
}
