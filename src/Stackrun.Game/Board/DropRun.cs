namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="PlayerController.OnDropRun"/>: the player's second tap handed the lifted run over and the target took it.</summary>
internal delegate void DropRun(StockContainer source, StockContainer target);
