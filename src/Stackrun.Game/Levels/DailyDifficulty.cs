namespace Stackrun.Game.Levels;

/// <summary>The shape of the daily levels of one difficulty: every field a level takes from it.</summary>
internal sealed record DailyDifficulty(int NumberCollumn, int MaxColor, int StockSize, int NumberCellToSpawn, int Objective, bool HardLevel);
