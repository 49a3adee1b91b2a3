namespace Stackrun.Game.Core;

/// <summary>Handler of <see cref="GameManager.GameStateChanged"/>: receives the new state.</summary>
internal delegate void GameStateDelegate(GameState state);
