namespace Stackrun.Simulation;

/// <summary>What one simulator run plays, as given on the command line.</summary>
public sealed record SimulationOptions
{
    public int? Level { get; init; }

    public string? LevelFile { get; init; }

    /// <summary>The day whose daily puzzle is played, as YYYY-MM-DD.</summary>
    public string? Daily { get; init; }

    /// <summary>The day the run takes as today, as YYYY-MM-DD; null for the system's date.</summary>
    public string? Today { get; init; }

    public string? Board { get; init; }

    public string? Moves { get; init; }

    public int Fps { get; init; } = 60;

    public double MaxSeconds { get; init; } = 600;

    public string? PrefsDir { get; init; }

    public int? MatchSize { get; init; }

    public bool? Inventory { get; init; }

    public bool? CanMatch { get; init; }

    public bool? CanUseItself { get; init; }

    /// <summary>The folder the shipped levels are read from; null for the one next to the executable.</summary>
    public string? LevelsFolder { get; init; }
}
