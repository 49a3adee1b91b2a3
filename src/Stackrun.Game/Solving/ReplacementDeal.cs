using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Solving;

/// <summary>
/// The columns a level deals to replace emptied ones, in order: the k-th replacement of a
/// level is the same whichever column emptied, since nothing else draws from the generator
/// during play. Dealt lazily and kept; not shared between threads.
/// </summary>
internal sealed class ReplacementDeal
{
    private readonly RandomGenerator _generator = new();
    private readonly List<byte[]> _columns = new();
    private readonly int _cells;
    private readonly int _colors;

    public ReplacementDeal(RandomState state, int cells, int colors)
    {
        _generator.State = state;
        _cells = cells;
        _colors = colors;
    }

    /// <summary>The <paramref name="k"/>-th replacement column from here, counting from 0.</summary>
    public byte[] Column(int k)
    {
        while (_columns.Count <= k)
        {
            _columns.Add(ColumnDeal.Deal(_generator, _cells, _colors));
        }

        return _columns[k];
    }
}
