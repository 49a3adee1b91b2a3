namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="PlayerController.OnLiftRun"/>: the player's first tap lifted a column's head run.</summary>
internal delegate void LiftRun(StockContainer column);
