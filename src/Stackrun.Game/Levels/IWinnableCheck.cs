namespace Stackrun.Game.Levels;

/// <summary>
/// Decides whether a level can be won within its moves. It must be a pure function of the level
/// with a deterministic cap on its work (never the wall clock), so that every machine agrees on
/// which levels pass.
/// </summary>
internal interface IWinnableCheck
{
    bool IsWinnable(LevelData level);

    /// <summary>As <see cref="IsWinnable(LevelData)"/>, with the length of the win found; null when the check does not say.</summary>
    bool IsWinnable(LevelData level, out int? winLength)
    {
        winLength = null;
        return IsWinnable(level);
    }
}
