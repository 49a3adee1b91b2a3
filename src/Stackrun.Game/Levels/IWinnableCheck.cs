namespace Stackrun.Game.Levels;

/// <summary>
/// Decides whether a level can be won within its moves. It must be a pure function of the level
/// with a deterministic cap on its work (never the wall clock), so that every machine agrees on
/// which levels pass.
/// </summary>
public interface IWinnableCheck
{
    bool IsWinnable(LevelData level);
}
