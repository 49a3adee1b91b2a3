using System.Globalization;
using System.Text.Json;
using Stackrun.Game.Board;

namespace Stackrun.Game.Assists;

/// <summary>
/// The journal form: the first line is the level as it stood when the journal was written whole
/// (the form <see cref="ToText"/> writes), and every later line one change since, in order:
/// <code>
/// s 0 1        a step of the move 0>1
/// j 2 0        the move 2>0 joins the last step (it was made while that step travelled)
/// a {board}    the last step came to rest on this board
/// u            the last step was taken back
/// h 3          three hints were used so far
/// </code>
/// </summary>
internal sealed partial record LevelProgress
{
    internal const byte NewStep = (byte)'s';
    internal const byte JoinedMove = (byte)'j';
    internal const byte Landed = (byte)'a';
    internal const byte Undone = (byte)'u';
    internal const byte HintsUsed = (byte)'h';

    /// <summary>The journal of this progress written whole: its first line alone.</summary>
    public string ToJournal() => ToText() + "\n";

    /// <summary>
    /// The progress a journal comes to, or null with the reason when it is damaged. A last line
    /// without its line end was cut short by a kill and is left out: the journal then comes to
    /// the board before that change, which the player saw.
    /// </summary>
    public static LevelProgress? ReadJournal(string text, out string problem)
    {
        var lines = text.Split('\n');
        var count = lines.Length > 1 ? lines.Length - 1 : 1;
        if (Parse(lines[0], out problem) is not { } start)
        {
            return null;
        }

        var steps = StepsOf(start);
        var undos = start.Undos;
        var hints = start.Hints;
        for (var n = 1; n < count; n++)
        {
            var line = lines[n];
            if (line.Length == 0)
            {
                continue;
            }

            if (Change(line, steps, ref undos, ref hints) is { } fault)
            {
                problem = $"line {n + 1} {fault}";
                return null;
            }
        }

        var moves = new List<(int, int)>();
        var joined = new List<JoinedMoves>();
        foreach (var (stepMoves, after) in steps)
        {
            if (stepMoves.Count > 1)
            {
                joined.Add(new JoinedMoves(moves.Count, stepMoves.Count, after));
            }

            moves.AddRange(stepMoves);
        }

        problem = "";
        return new LevelProgress(start.Index, start.Level, undos, moves) { Joined = joined, Hints = hints };
    }

    /// <summary>Writes the line of a move into <paramref name="line"/>; its length.</summary>
    internal static int MoveLine(Span<byte> line, byte kind, (int From, int To) move)
    {
        line[0] = kind;
        line[1] = (byte)' ';
        move.From.TryFormat(line[2..], out var n, default, CultureInfo.InvariantCulture);
        n += 2;
        line[n++] = (byte)' ';
        move.To.TryFormat(line[n..], out var m, default, CultureInfo.InvariantCulture);
        n += m;
        line[n++] = (byte)'\n';
        return n;
    }

    /// <summary>Writes the line of a hint count into <paramref name="line"/>; its length.</summary>
    internal static int HintsLine(Span<byte> line, int hints)
    {
        line[0] = HintsUsed;
        line[1] = (byte)' ';
        hints.TryFormat(line[2..], out var n, default, CultureInfo.InvariantCulture);
        n += 2;
        line[n++] = (byte)'\n';
        return n;
    }

    /// <summary>The line of the board a step of more than one move came to rest on.</summary>
    internal static string LandedLine(BoardSnapshot board) =>
        "a " + JsonSerializer.Serialize(StoredBoard.Of(board), StoredJson.Default.StoredBoard) + "\n";

    private static List<(List<(int From, int To)> Moves, BoardSnapshot? After)> StepsOf(LevelProgress progress)
    {
        var steps = new List<(List<(int, int)>, BoardSnapshot?)>();
        var joined = 0;
        for (var i = 0; i < progress.Moves.Count;)
        {
            var step = joined < progress.Joined.Count && progress.Joined[joined].First == i ? progress.Joined[joined++] : null;
            var count = step?.Count ?? 1;
            steps.Add((progress.Moves.Skip(i).Take(count).ToList(), step?.After));
            i += count;
        }

        return steps;
    }

    /// <summary>Applies one change line to the steps; what is wrong with it, or null.</summary>
    private static string? Change(string line, List<(List<(int From, int To)> Moves, BoardSnapshot? After)> steps, ref int undos, ref int hints)
    {
        var kind = (byte)line[0];
        var rest = line.Length > 2 && line[1] == ' ' ? line[2..] : "";
        switch (kind)
        {
            case NewStep or JoinedMove:
                if (!TryMove(rest, out var move))
                {
                    return $"'{line}' is not a move";
                }

                if (kind == NewStep)
                {
                    steps.Add(([move], null));
                }
                else if (steps.Count == 0)
                {
                    return "joins a move to a step that was not made";
                }
                else
                {
                    steps[^1].Moves.Add(move);
                }

                return null;
            case Landed:
                if (steps.Count == 0 || steps[^1].Moves.Count < 2)
                {
                    return "gives a board to a step of fewer than two moves";
                }

                StoredBoard? board;
                try
                {
                    board = JsonSerializer.Deserialize(rest, StoredJson.Default.StoredBoard);
                }
                catch (JsonException)
                {
                    board = null;
                }

                if (board is not { IsComplete: true })
                {
                    return "holds a board that is not readable";
                }

                steps[^1] = (steps[^1].Moves, board.ToSnapshot());
                return null;
            case Undone when line.Length == 1:
                if (steps.Count == 0)
                {
                    return "takes back a step that was not made";
                }

                steps.RemoveAt(steps.Count - 1);
                undos = undos < int.MaxValue ? undos + 1 : undos;
                return null;
            case HintsUsed:
                if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out hints))
                {
                    return $"'{line}' is not a count of hints";
                }

                return null;
            default:
                return $"'{Shorten(line)}' is not a change this game writes";
        }
    }

    private static bool TryMove(string text, out (int From, int To) move)
    {
        var space = text.IndexOf(' ', StringComparison.Ordinal);
        move = default;
        if (space < 0
            || !int.TryParse(text.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            || !int.TryParse(text.AsSpan(space + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var to))
        {
            return false;
        }

        move = (from, to);
        return true;
    }

    private static string Shorten(string line) => line.Length <= 40 ? line : line[..40] + "...";
}
