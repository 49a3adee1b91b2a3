namespace Stackrun.Simulation;

/// <summary>One scripted move: tap the column at slot From, then the one at slot To.</summary>
public readonly record struct Move(int From, int To);

/// <summary>Moves written as "A>B", separated by commas or spaces.</summary>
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
            var halves = token.Split('>');
            if (halves.Length != 2
                || !int.TryParse(halves[0], out var from)
                || !int.TryParse(halves[1], out var to)
                || from < 0
                || to < 0)
            {
                throw new InputError($"--moves: '{token}' is not a move; write A>B with slot indices from 0 (for example 0>2).");
            }

            moves.Add(new Move(from, to));
        }

        return moves;
    }
}
