namespace Stackrun.Game.Levels;

/// <summary>
/// A coarse stand-in for a search: passes a level whose moves budget leaves room for at least
/// three moves per clear of its smallest size. It proves nothing about the deal; the game's
/// solver takes its place wherever it is available.
/// </summary>
public sealed class MovesBudgetCheck : IWinnableCheck
{
    private const int MatchSize = 3;
    private const int MovesPerClear = 3;

    public bool IsWinnable(LevelData level)
    {
        var clears = (level.Objective + MatchSize - 1) / MatchSize;
        return level.TutoLevel || Board.StockManager.MovesBudget(level) >= clears * MovesPerClear;
    }
}
