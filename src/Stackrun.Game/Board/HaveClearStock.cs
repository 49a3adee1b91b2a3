namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockContainer.OnHaveClearStock"/>: the column whose stack became empty.</summary>
internal delegate void HaveClearStock(StockContainer sc);
