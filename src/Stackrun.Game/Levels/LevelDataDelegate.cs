namespace Stackrun.Game.Levels;

/// <summary>Handler of <see cref="LevelManager.OnLoadLevelData"/>: receives the level to play.</summary>
public delegate void LevelDataDelegate(LevelData levelData);
