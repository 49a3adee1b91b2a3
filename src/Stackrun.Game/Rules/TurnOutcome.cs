namespace Stackrun.Game.Rules;

/// <summary>
/// What one move did to the row: the move itself (<see cref="Move"/>), the cells cleared in all
/// (the target's match and the replacement columns' own), how many columns left the row and how
/// many joined it, and whether the level is now won or lost.
/// </summary>
internal readonly record struct TurnOutcome(MoveOutcome Move, int Cleared, int Left, int Joined, bool Won, bool Lost)
{
    public bool IsRefused => Move.IsRefused;
}
