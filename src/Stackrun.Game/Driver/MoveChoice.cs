namespace Stackrun.Game.Driver;

/// <summary>A move of the head run of the column at <see cref="From"/> to the column at <see cref="To"/> (the same for a cycle).</summary>
internal readonly record struct MoveChoice(int From, int To);
