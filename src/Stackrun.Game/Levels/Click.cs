namespace Stackrun.Game.Levels;

/// <summary>Handler of <see cref="LevelSelectorButton.OnClick"/>: receives the button's offset.</summary>
internal delegate void Click(int indexOffset);
