namespace Stackrun.Game.Levels;

/// <summary>Handler of <see cref="LevelController"/>'s level events.</summary>
internal delegate void LevelControllerDelegate(LevelData levelData);
