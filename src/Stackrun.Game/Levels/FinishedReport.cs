namespace Stackrun.Game.Levels;

/// <summary>Handler of <see cref="LevelManager.OnFinishedReport"/>: adds entries to the report's properties.</summary>
internal delegate void FinishedReport(Dictionary<string, object> properties);
