namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockContainer.OnCellCantMove"/>: a move was refused.</summary>
internal delegate void CellCantMove();
