namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockContainer.OnTooManyCells"/>: a cell was refused by a full column.</summary>
internal delegate void TooManyCells();
