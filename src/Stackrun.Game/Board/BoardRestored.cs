namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockManager.OnBoardRestored"/>.</summary>
public delegate void BoardRestored(BoardSnapshot snapshot);
