namespace Stackrun.Game.Core;

/// <summary>Handler of the board manager's <c>OnHaveWin</c>: the score reached the objective.</summary>
public delegate void HaveWin();
