namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockManager.OnEndTurn"/>: the turn ended without a move.</summary>
internal delegate void EndTurn();
