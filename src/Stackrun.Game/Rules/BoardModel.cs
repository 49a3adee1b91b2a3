using System.Runtime.InteropServices;

namespace Stackrun.Game.Rules;

/// <summary>
/// A level in play as the rules see it: the row of columns, the score, the moves left and made,
/// and whether the level is won or lost. <see cref="Play"/> carries out a move to its rest, by
/// <see cref="ColumnRules"/> on the two columns and <see cref="TurnRules"/> on the row: the board
/// animates what this decides, and the scripted player, the solver and the bots play on it (the
/// solver on its own compact positions, by the same two classes).
/// </summary>
internal sealed class BoardModel
{
    private readonly List<Column> _columns = new();
    private ColumnDealer _dealer;
    private bool _lost;

    private BoardModel(ColumnDealer dealer, int objective, int movesLeft)
    {
        _dealer = dealer;
        Objective = objective;
        MovesLeft = movesLeft;
    }

    public IReadOnlyList<Column> Columns => _columns;

    public int Objective { get; }

    public int Score { get; private set; }

    public int MovesLeft { get; private set; }

    public int MovesMade { get; private set; }

    /// <summary>The objective was reached before the moves ran out.</summary>
    public bool IsWon => !_lost && TurnRules.Reached(Score, Objective);

    /// <summary>A move left no moves with the objective not reached.</summary>
    public bool IsLost => _lost;

    /// <summary>
    /// A level's start: <paramref name="columns"/> columns dealt one after another by
    /// <paramref name="dealer"/>, or the given <paramref name="stacks"/> (head first) in place of
    /// the draws, each matched as a dealt column matches; a column that its matching empties is
    /// replaced from the dealer, as in play.
    /// </summary>
    public static BoardModel Start(ColumnDealer dealer, int columns, int objective, int movesLeft, IReadOnlyList<int[]>? stacks = null)
    {
        var model = new BoardModel(dealer, objective, movesLeft);
        var count = stacks?.Count ?? columns;
        var score = 0;
        for (var i = 0; i < count; i++)
        {
            var column = stacks is not null ? dealer.Given(stacks[i], out var cleared, out var empty) : dealer.Next(out cleared, out empty);
            score += cleared;
            if (!empty)
            {
                model._columns.Add(column);
            }
        }

        model.Score = score;
        model.Refill(count, model._columns.Count);
        return model;
    }

    /// <summary>A board at rest, from its columns (copied) and counters, replacing emptied columns from <paramref name="dealer"/>.</summary>
    public static BoardModel At(ColumnDealer dealer, IEnumerable<Column> columns, int score, int objective, int movesLeft)
    {
        var model = new BoardModel(dealer, objective, movesLeft) { Score = score };
        foreach (var column in columns)
        {
            model._columns.Add(column.Clone());
        }

        return model;
    }

    /// <summary>
    /// Plays the head run of slot <paramref name="from"/> onto slot <paramref name="to"/> (the
    /// same slot cycles it) and everything that follows, to rest: the target's match, the move
    /// counted, the win or the loss, emptied columns leaving and their replacements joining. A
    /// refused move changes nothing and is not counted; once the level is decided no move is played.
    /// </summary>
    public TurnOutcome Play(int from, int to)
    {
        if (IsWon || IsLost)
        {
            return new TurnOutcome(MoveOutcome.Refused(MoveRefusal.LevelDecided), 0, 0, 0, IsWon, IsLost);
        }

        var move = ColumnRules.Play(_columns[from], _columns[to]);
        if (move.IsRefused)
        {
            return new TurnOutcome(move, 0, 0, 0, false, false);
        }

        var before = Score;
        Score += move.Cleared;
        MovesLeft--;
        MovesMade++;
        _lost = TurnRules.LosesAfterMove(MovesLeft, Score, Objective);

        var length = _columns.Count;
        var row = CollectionsMarshal.AsSpan(_columns);
        var stay = TurnRules.Leave(row, from, to, move.SourceEmptied, move.TargetEmptied);
        var count = Refill(length, stay);
        return new TurnOutcome(move, Score - before, length - stay, count - stay, IsWon, IsLost);
    }

    /// <summary>
    /// Fills the row up to <paramref name="length"/> columns from the dealer, by the turn rules;
    /// its first <paramref name="stay"/> columns stay. Returns how many columns it holds then.
    /// </summary>
    private int Refill(int length, int stay)
    {
        while (_columns.Count < length)
        {
            _columns.Add(null!);
        }

        var score = Score;
        var count = TurnRules.Refill(CollectionsMarshal.AsSpan(_columns), stay, ref score, Objective, ref _dealer);
        Score = score;
        _columns.RemoveRange(count, _columns.Count - count);
        return count;
    }
}
