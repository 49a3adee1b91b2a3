namespace Stackrun.Game.Levels;

/// <summary>What reading one level file gave: the level, or the one text that says why it is left out.</summary>
internal sealed class LevelFileResult
{
    internal LevelFileResult(LevelData? level, string? problem)
    {
        Level = level;
        Problem = problem;
    }

    /// <summary>The level; null when the file is left out.</summary>
    public LevelData? Level { get; }

    /// <summary>Every fault of the file in one line, naming the file; null when it is sound.</summary>
    public string? Problem { get; }
}
