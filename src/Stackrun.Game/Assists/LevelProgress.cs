using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Stackrun.Engine.Randomness;
using Stackrun.Game.Board;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Assists;

/// <summary>
/// A level left in play, as the preference store keeps it: the index of the level in the
/// sequence, what that level was when the moves were made, the undos and hints used, and the
/// moves (slot indices at the moment of each move) that lead from its deal to where the player
/// was. Each move is played from the board at rest, except the moves of <see cref="Joined"/>.
/// </summary>
/// <remarks>
/// Progress stored before moves in flight were kept has no <c>Joined</c> entry and replays every
/// move from rest, as it always did; progress stored before hints were kept has no <c>Hints</c>
/// entry and counts none.
/// </remarks>
internal sealed partial record LevelProgress(int Index, string Level, int Undos, IReadOnlyList<(int From, int To)> Moves)
{
    /// <summary>The preference key the level in play is kept under.</summary>
    public const string PreferenceKey = "LevelInProgress";

    /// <summary>The steps of more than one move, in the order of their first move.</summary>
    public IReadOnlyList<JoinedMoves> Joined { get; init; } = [];

    /// <summary>The hints shown in the level so far.</summary>
    public int Hints { get; init; }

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
        var joined = Joined.Count == 0 ? null : Joined.Select(j => (StoredJoined?)new StoredJoined(j.First, j.Count, j.After is { } a ? StoredBoard.Of(a) : null)).ToList();
        return JsonSerializer.Serialize(new Stored(Index, Level, Undos, moves, joined, Hints == 0 ? null : Hints), StoredJson.Default.Stored);
    }

    /// <summary>The progress written in <paramref name="text"/>, or null with the reason when it is damaged.</summary>
    public static LevelProgress? Parse(string text, out string problem)
    {
        Stored? stored;
        try
        {
            stored = JsonSerializer.Deserialize(text, StoredJson.Default.Stored);
        }
        catch (JsonException e)
        {
            problem = "it is not readable: " + e.Message;
            return null;
        }

        if (stored is not { Level: { } level, Moves: { } movesText } || stored.Index < 0 || stored.Undos < 0 || stored.Hints < 0)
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

        var joined = new List<JoinedMoves>();
        var next = 0;
        foreach (var entry in stored.Joined ?? [])
        {
            if (entry is null || entry.First < next || entry.Count < 2 || entry.First + entry.Count > moves.Count
                || entry.After is { } after && !after.IsComplete)
            {
                problem = "a step of moves made in flight is out of place";
                return null;
            }

            joined.Add(new JoinedMoves(entry.First, entry.Count, entry.After?.ToSnapshot()));
            next = entry.First + entry.Count;
        }

        problem = "";
        return new LevelProgress(stored.Index, level, stored.Undos, moves) { Joined = joined, Hints = stored.Hints ?? 0 };
    }

    /// <summary>
    /// The stored form's reader and writer, made when the game is built: found by reflection on
    /// first use, they took 43 ms of the frame of a game's first move.
    /// </summary>
    [JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
    [JsonSerializable(typeof(Stored))]
    [JsonSerializable(typeof(StoredBoard))]
    private sealed partial class StoredJson : JsonSerializerContext;

    private sealed record Stored(int Index, string? Level, int Undos, string? Moves, List<StoredJoined?>? Joined = null, int? Hints = null);

    private sealed record StoredJoined(int First, int Count, StoredBoard? After);

    private sealed record StoredBoard(int[][]? Columns, int Score, int MovesLeft, int MovesMade, uint[]? Random)
    {
        public bool IsComplete => Columns is { } columns && !columns.Any(c => c is null) && Random is { Length: 4 };

        public static StoredBoard Of(BoardSnapshot board) => new(
            board.Columns.ToArray(), board.Score, board.MovesLeft, board.MovesMade, [board.Random.X, board.Random.Y, board.Random.Z, board.Random.W]);

        public BoardSnapshot ToSnapshot() =>
            new(Columns!, Score, MovesLeft, MovesMade, new RandomState(Random![0], Random[1], Random[2], Random[3]));
    }
}
