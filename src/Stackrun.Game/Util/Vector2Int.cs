namespace Stackrun.Game.Util;

/// <summary>A position on an integer grid.</summary>
internal readonly record struct Vector2Int(int X, int Y);
