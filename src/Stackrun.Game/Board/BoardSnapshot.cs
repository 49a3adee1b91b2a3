using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Board;

/// <summary>
/// The board between two moves, as data: each column's values (head first, in slot order), the
/// score, the moves left and made, and the shared generator's state, so that the replacement
/// columns dealt after a restore are the ones that would have been dealt.
/// </summary>
internal sealed record BoardSnapshot(
    IReadOnlyList<int[]> Columns,
    int Score,
    int MovesLeft,
    int MovesMade,
    RandomState Random)
{
    /// <summary>Same columns, values, counters and generator state.</summary>
    public bool SameAs(BoardSnapshot other)
    {
        if (Score != other.Score || MovesLeft != other.MovesLeft || MovesMade != other.MovesMade
            || Random != other.Random || Columns.Count != other.Columns.Count)
        {
            return false;
        }

        for (var i = 0; i < Columns.Count; i++)
        {
            if (!Columns[i].AsSpan().SequenceEqual(other.Columns[i]))
            {
                return false;
            }
        }

        return true;
    }
}
