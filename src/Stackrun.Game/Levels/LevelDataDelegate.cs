namespace Stackrun.Game.Levels;

/// <summary>Handler of <see cref="LevelManager.OnLoadLevelData"/>: receives the level to play.</summary>
internal delegate void LevelDataDelegate(LevelData levelData);
