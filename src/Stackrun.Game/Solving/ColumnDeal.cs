using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>
/// The board's deal of one column, as values: one draw per cell from 0 to the colours − 1, and
/// a draw that would make three equal values in a row takes the next value instead (it is not
/// drawn again). The board deals with the engine's shared generator; the same draws from a
/// generator in the same state give the same column.
/// </summary>
public static class ColumnDeal
{
    /// <summary>The value dealt for <paramref name="drawn"/> on a column whose last two values are <paramref name="top"/> and <paramref name="second"/> (−1 where there is none).</summary>
    public static int Value(int drawn, int top, int second, int colors) =>
        drawn == top && drawn == second ? (drawn + 1) % colors : drawn;

    /// <summary>Deals <paramref name="cells"/> values, head first, drawing from <paramref name="generator"/>.</summary>
    public static byte[] Deal(RandomGenerator generator, int cells, int colors)
    {
        var column = new byte[cells];
        for (var n = 0; n < cells; n++)
        {
            var top = n >= 1 ? column[n - 1] : -1;
            var second = n >= 2 ? column[n - 2] : -1;
            column[n] = (byte)Value(generator.Range(0, colors), top, second, colors);
        }

        return column;
    }
}
