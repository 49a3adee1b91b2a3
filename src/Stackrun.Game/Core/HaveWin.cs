namespace Stackrun.Game.Core;

/// <summary>Handler of the board manager's <c>OnHaveWin</c>: the score reached the objective.</summary>
internal delegate void HaveWin();
