namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockContainer.OnHaveClearCell"/>: the number of cells cleared.</summary>
internal delegate void HaveClearCell(int value);
