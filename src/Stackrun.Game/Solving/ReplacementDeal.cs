using Stackrun.Engine.Randomness;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Solving;

/// <summary>
/// The columns a level deals to replace emptied ones, in order, each as it rests once its own
/// matching is done: the k-th replacement of a level is the same whichever column emptied,
/// since nothing else draws from the generator during play. Dealt lazily and kept; not shared
/// between threads.
/// </summary>
internal sealed class ReplacementDeal
{
    private readonly RandomGenerator _generator = new();
    private readonly List<(byte[] Values, int Cleared)> _columns = new();
    private readonly ColumnDealer _dealer;

    public ReplacementDeal(RandomState state, ColumnSettings rules, int cells, int colors)
    {
        _generator.State = state;
        _dealer = new ColumnDealer(rules, cells, colors, _generator.Range);
    }

    /// <summary>The <paramref name="k"/>-th replacement column from here, counting from 0, and the cells its own matching cleared.</summary>
    public byte[] Column(int k, out int cleared)
    {
        while (_columns.Count <= k)
        {
            var column = _dealer.Next(out var matched, out _);
            _columns.Add((ColumnDeal.Bytes(column), matched));
        }

        (var values, cleared) = _columns[k];
        return values;
    }

    /// <summary>The replacements of one position, from its count of columns dealt on.</summary>
    public struct Supply : IReplacementSupply<byte[]>
    {
        private readonly ReplacementDeal _deal;

        public Supply(ReplacementDeal deal, int dealt)
        {
            _deal = deal;
            Dealt = dealt;
        }

        public int Dealt { get; private set; }

        public byte[] Next(out int cleared, out bool emptied)
        {
            var column = _deal.Column(Dealt++, out cleared);
            emptied = cleared > 0 && column.Length == 0;
            return column;
        }
    }
}
