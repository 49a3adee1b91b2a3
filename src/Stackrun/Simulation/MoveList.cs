namespace Stackrun.Simulation;

/// <summary>One scripted move: tap the column at slot From, then the one at slot To; or an undo.</summary>
public readonly record struct Move(int From, int To)
{
    /// <summary>Takes back the last move, as the player's undo key does.</summary>
    public static Move Undo { get; } = new(-1, -1);

    public bool IsUndo => From < 0;
}

/// <summary>Moves written as "A>B", or "u" for an undo, separated by commas or spaces.</summary>
public static class MoveList
{
    public static IReadOnlyList<Move> Parse(string? text)
    {
        var moves = new List<Move>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return moves;
        }

        foreach (var token in text.Split([',', ' ', '\t', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token is "u" or "U")
            {
                moves.Add(Move.Undo);
                continue;
            }

            var halves = token.Split('>');
            if (halves.Length != 2
                || !int.TryParse(halves[0], out var from)
                || !int.TryParse(halves[1], out var to)
                || from < 0
                || to < 0)
            {
                throw new InputError($"--moves: '{token}' is not a move; write A>B with slot indices from 0 (for example 0>2), or u to undo.");
            }

            moves.Add(new Move(from, to));
        }

        return moves;
    }
}
