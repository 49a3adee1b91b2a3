namespace Stackrun.Game.Board;

/// <summary>Handler of <see cref="HintController.OnHintsUsedChanged"/>: the hints used in the current level.</summary>
public delegate void HintsUsedChanged(int hintsUsed);
