namespace Stackrun.Game.Core;

/// <summary>Handler of the board manager's <c>OnGameOver</c>: a finished move left no moves.</summary>
internal delegate void GameOver();
