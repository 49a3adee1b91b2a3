namespace Stackrun.Game.Solving;

/// <summary>Players of graded skill, from the weakest.</summary>
internal enum BotKind
{
    /// <summary>Any move that changes something.</summary>
    Random,

    /// <summary>The move that clears most now; any move when none clears.</summary>
    Greedy,

    /// <summary>Rates each move by the board it leaves, as a quick player sees it (<see cref="MoveRating"/>).</summary>
    OneMove,

    /// <summary>Rates each move by the best rating two moves can reach.</summary>
    TwoMove,
}
