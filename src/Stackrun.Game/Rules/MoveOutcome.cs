namespace Stackrun.Game.Rules;

/// <summary>
/// What a move did once its cells settled: why it was refused (and then nothing else), how many
/// cells changed column (or cycled, in a move within one column), how many the target's match
/// cleared, and which columns were left empty.
/// </summary>
public readonly record struct MoveOutcome(MoveRefusal Refusal, int Moved, int Cleared, bool SourceEmptied, bool TargetEmptied)
{
    public bool IsRefused => Refusal != MoveRefusal.None;

    public static MoveOutcome Refused(MoveRefusal refusal) => new(refusal, 0, 0, false, false);
}
