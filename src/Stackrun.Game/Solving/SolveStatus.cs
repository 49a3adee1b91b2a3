namespace Stackrun.Game.Solving;

internal enum SolveStatus
{
    /// <summary>A win within the moves left was found.</summary>
    Solved,

    /// <summary>The search reached its caps without a win and without proving there is none.</summary>
    Unknown,

    /// <summary>Every line of play within the moves left was searched: there is no win.</summary>
    Impossible,
}
