namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="HintController.OnHintsUsedChanged"/>: the hints used in the current level.</summary>
internal delegate void HintsUsedChanged(int hintsUsed);
