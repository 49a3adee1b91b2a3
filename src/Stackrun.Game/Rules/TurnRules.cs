namespace Stackrun.Game.Rules;

/// <summary>
/// The rules of a turn on the whole row, once, over plain values: the moves budget of a level,
/// when a level is won and when it is lost, which columns leave the row after a move and which
/// come in at its right end. The board, the simulator, the solver, the bots and
/// <see cref="BoardModel"/> all decide by these.
/// </summary>
internal static class TurnRules
{
    /// <summary>The budget of a tutorial level: more moves than anyone makes.</summary>
    public const int UnlimitedMoves = 1_000_000_000;

    private const float ColorsPerMoveUnit = 3f;
    private const float HardObjectiveFactor = 1.5f;
    private const float HardBudgetFactor = 0.5f;

    /// <summary>
    /// The moves budget of a level: a third of its colours times its objective (three quarters
    /// of it on a hard level), each step rounded to a 32-bit float, truncated; unlimited on a
    /// tutorial level.
    /// </summary>
    public static int MovesBudget(int colors, int objective, bool hard, bool tutorial)
    {
        var m = (float)(colors / ColorsPerMoveUnit);
        var k = hard
            ? (float)((float)(objective * HardObjectiveFactor) * HardBudgetFactor)
            : objective;
        var b = (float)(m * k);
        return tutorial ? UnlimitedMoves : (int)b;
    }

    /// <summary>The score has reached the objective: the level is won, unless it was lost before.</summary>
    public static bool Reached(int score, int objective) => score >= objective;

    /// <summary>
    /// A finished move that leaves no moves, with the objective not reached, loses the level.
    /// Cells cleared after that (a replacement column matching) do not win it.
    /// </summary>
    public static bool LosesAfterMove(int movesLeft, int score, int objective) => movesLeft <= 0 && !Reached(score, objective);

    /// <summary>
    /// An emptied column is replaced while the score is short of the objective; once it is not,
    /// the row only shrinks. That holds for a lost level too whose later clears reach it: the
    /// score bounds the replacements, so a row whose every new column clears itself comes to rest.
    /// </summary>
    public static bool Replaces(int score, int objective) => !Reached(score, objective);

    /// <summary>
    /// Takes the columns a move emptied out of <paramref name="row"/>, the others keeping their
    /// order, and returns how many stay; the gaps are at the end. The source is the slot
    /// <paramref name="from"/> and the target the slot <paramref name="to"/>.
    /// </summary>
    public static int Leave<TColumn>(Span<TColumn> row, int from, int to, bool sourceEmptied, bool targetEmptied)
    {
        if (!sourceEmptied && !targetEmptied)
        {
            return row.Length;
        }

        var n = 0;
        for (var i = 0; i < row.Length; i++)
        {
            if ((i == from && sourceEmptied) || (i == to && targetEmptied))
            {
                continue;
            }

            row[n++] = row[i];
        }

        return n;
    }

    /// <summary>
    /// Fills the gaps at the end of <paramref name="row"/>, from slot <paramref name="count"/>
    /// on, with replacement columns from <paramref name="supply"/>, one after another at the
    /// right end, while the level is not won (<see cref="Replaces"/>). The replacements of one
    /// wave (the columns one move emptied) are all dealt before any of them matches, so a wave is
    /// dealt whole or not at all; then their own matching adds to <paramref name="score"/>, and
    /// those that it emptied leave, the next wave joining in their place. Returns how many
    /// columns the row holds.
    /// </summary>
    public static int Refill<TColumn, TSupply>(Span<TColumn> row, int count, ref int score, int objective, ref TSupply supply)
        where TSupply : IReplacementSupply<TColumn>
    {
        while (count < row.Length && Replaces(score, objective))
        {
            var wave = row.Length - count;
            var cleared = 0;
            for (var i = 0; i < wave; i++)
            {
                var column = supply.Next(out var matched, out var emptied);
                cleared += matched;
                if (!emptied)
                {
                    row[count++] = column;
                }
            }

            score += cleared;
        }

        return count;
    }
}
