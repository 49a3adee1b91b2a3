using System.Globalization;
using System.Text.Json;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Assists;

/// <summary>
/// A level left in play, as the preference store keeps it: the index of the level in the
/// sequence, what that level was when the moves were made, the undos used, and the moves
/// (slot indices at the moment of each move) that lead from its deal to where the player was.
/// </summary>
public sealed record LevelProgress(int Index, string Level, int Undos, IReadOnlyList<(int From, int To)> Moves)
{
    /// <summary>The preference key the level in play is kept under.</summary>
    public const string PreferenceKey = "LevelInProgress";

    /// <summary>
    /// What the level was: every value that decides its deal and its budget. A level file
    /// changed since the moves were stored no longer matches, and its moves are not replayed.
    /// </summary>
    public static string Describe(LevelData level) => string.Create(
        CultureInfo.InvariantCulture,
        $"{level.Name};{level.MaxColor};{level.NumberCellToSpawn};{level.StockSize};{level.Seed};{level.Objective};{level.NumberCollumn};{level.HardLevel};{level.TutoLevel}");

    public string ToText()
    {
        var moves = string.Join(",", Moves.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.From}>{m.To}")));
        return JsonSerializer.Serialize(new Stored(Index, Level, Undos, moves));
    }

    /// <summary>The progress written in <paramref name="text"/>, or null with the reason when it is damaged.</summary>
    public static LevelProgress? Parse(string text, out string problem)
    {
        Stored? stored;
        try
        {
            stored = JsonSerializer.Deserialize<Stored>(text);
        }
        catch (JsonException e)
        {
            problem = "it is not readable: " + e.Message;
            return null;
        }

        if (stored is not { Level: { } level, Moves: { } movesText } || stored.Index < 0 || stored.Undos < 0)
        {
            problem = "an entry is missing or negative";
            return null;
        }

        var moves = new List<(int, int)>();
        foreach (var token in movesText.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var halves = token.Split('>');
            if (halves.Length != 2
                || !int.TryParse(halves[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
                || !int.TryParse(halves[1], NumberStyles.None, CultureInfo.InvariantCulture, out var to))
            {
                problem = $"'{token}' is not a move";
                return null;
            }

            moves.Add((from, to));
        }

        problem = "";
        return new LevelProgress(stored.Index, level, stored.Undos, moves);
    }

    private sealed record Stored(int Index, string? Level, int Undos, string? Moves);
}
