namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="PlayerController.OnLiftRun"/>: the player's first tap lifted a column's head run.</summary>
public delegate void LiftRun(StockContainer column);
