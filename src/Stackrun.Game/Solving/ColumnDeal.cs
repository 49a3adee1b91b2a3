using Stackrun.Engine.Randomness;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Solving;

/// <summary>
/// The board's deal of one fresh column, as values (<see cref="ColumnRules.Deal"/>). The board
/// deals with the engine's shared generator; the same draws from a generator in the same state
/// give the same column.
/// </summary>
internal static class ColumnDeal
{
    /// <summary>Deals <paramref name="cells"/> values, head first, drawing from <paramref name="generator"/>.</summary>
    public static byte[] Deal(RandomGenerator generator, int cells, int colors)
    {
        var column = new Column(new ColumnSettings(cells), []);
        ColumnRules.Deal(column, cells, colors, generator.Range);
        return Bytes(column);
    }

    /// <summary>The values of <paramref name="column"/>, head first, as the search keeps them.</summary>
    internal static byte[] Bytes(Column column)
    {
        var values = new byte[column.Count];
        for (var n = 0; n < values.Length; n++)
        {
            values[n] = (byte)column[n];
        }

        return values;
    }
}
