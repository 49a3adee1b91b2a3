namespace Stackrun.Game.Core;

/// <summary>Handler of the start and continue buttons' <c>OnClicked</c> events.</summary>
internal delegate void Clicked();
