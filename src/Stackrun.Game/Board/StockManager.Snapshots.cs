using Stackrun.Engine.Randomness;
using Stackrun.Game.Core;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Board;

/// <summary>Taking the board as data and putting it back: what undo and resuming a level build on.</summary>
internal sealed partial class StockManager
{
    /// <summary>
    /// The board was put back to a snapshot: the columns were rebuilt at rest in their slots and
    /// the counters and the generator set. Nothing else is raised: no deal, no clear, no move.
    /// </summary>
    public static event BoardRestored? OnBoardRestored;

    /// <summary>A column replacement (removal, deal or slide) is still under way.</summary>
    public bool IsReplacing
    {
        get
        {
            foreach (var step in _replacements)
            {
                if (step.IsActive)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The board as it stands: the values in the stacks, the counters and the generator.</summary>
    public BoardSnapshot TakeSnapshot()
    {
        var columns = new int[_stockContainerList.Count][];
        for (var c = 0; c < columns.Length; c++)
        {
            var stock = _stockContainerList[c].Stock;
            var values = new int[stock.Count];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = stock[i].Value;
            }

            columns[c] = values;
        }

        return new BoardSnapshot(columns, _nScore, _nMovesLeft, _nMovedCell, Rng.State);
    }

    /// <summary>
    /// Puts the board back to <paramref name="snapshot"/> at once: whatever is under way ends
    /// without its later steps, the columns are made again with their cells in their slots, and
    /// the counters and the generator take the snapshot's values. The level's values (colours,
    /// capacity, objective) stay those of the level loaded last.
    /// </summary>
    public void RestoreSnapshot(BoardSnapshot snapshot)
    {
        EndEverythingUnderWay();
        for (var i = 0; i < snapshot.Columns.Count; i++)
        {
            var column = CreateColumn(SlotPosition(i));
            foreach (var v in snapshot.Columns[i])
            {
                // The column spawns its authored stack from these templates, each in its slot.
                column._stock.Add(_cellPoolSpawn[v]);
            }

            column.Initialize();
            _stockContainerList.Add(column);
        }

        _nScore = snapshot.Score;
        _nMovesLeft = snapshot.MovesLeft;
        _lost = false;
        _won = false;
        _nMovedCell = snapshot.MovesMade;
        Rng.State = snapshot.Random;
        OnBoardRestored?.Invoke(snapshot);
    }

    /// <summary>
    /// Ends the level as a finished move would on a restored board that had decided it: won at
    /// the objective, lost with no moves left. Nothing happens on an undecided board.
    /// </summary>
    public void DecideRestored()
    {
        if (TurnRules.Reached(_nScore, _objective))
        {
            Win();
        }
        else if (TurnRules.LosesAfterMove(_nMovesLeft, _nScore, _objective))
        {
            _lost = true;
            BoardOutcomes.RaiseGameOver();
        }
    }
}
