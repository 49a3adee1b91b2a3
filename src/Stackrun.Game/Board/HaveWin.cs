namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockManager.OnHaveWin"/>: the score reached the objective.</summary>
public delegate void HaveWin();
