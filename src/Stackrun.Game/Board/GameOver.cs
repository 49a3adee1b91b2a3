namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="StockManager.OnGameOver"/>: a finished move left no moves.</summary>
public delegate void GameOver();
