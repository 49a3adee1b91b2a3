namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockContainer.OnHaveMoveCell"/>: a move has finished.</summary>
internal delegate void HaveMoveCell();
