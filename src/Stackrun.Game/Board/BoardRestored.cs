namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockManager.OnBoardRestored"/>.</summary>
internal delegate void BoardRestored(BoardSnapshot snapshot);
