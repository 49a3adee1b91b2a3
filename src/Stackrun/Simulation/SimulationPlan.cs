using Stackrun.Commands;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Board;
using Stackrun.Game.Daily;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Simulation;

/// <summary>
/// Everything a run needs, read and checked before anything is played: the level lists, the
/// index, the starting board, the moves and the preference store.
/// </summary>
internal sealed record SimulationPlan(
    IReadOnlyList<LevelData> Tutorial,
    IReadOnlyList<LevelData> Loop,
    int? LevelIndex,
    IReadOnlyList<int[]>? Board,
    IReadOnlyList<Move> Moves,
    PreferenceStore Store,
    string? TemporaryFolder)
{
    /// <summary>The day whose daily puzzle the run plays; null for a level of the sequence or a file.</summary>
    public DateTime? DailyDate { get; init; }

    /// <summary>The day the run takes as today; null for the system's date.</summary>
    public DateTime? Today { get; init; }

    /// <summary>Warnings and errors logged while the run was prepared, to be reported first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> EarlyLog { get; init; } = [];

    // Steps and game time a run may take: enough for any level, and a run ends in seconds.
    public const int MaxFps = 1000;
    public const double MaxRunSeconds = 3600;

    public static SimulationPlan Prepare(SimulationOptions o)
    {
        using var early = new EarlyLog();
        var plan = PrepareLogged(o);
        return plan with { EarlyLog = [.. early.Entries] };
    }

    private static SimulationPlan PrepareLogged(SimulationOptions o)
    {
        if (o.Fps is <= 0 or > MaxFps)
        {
            throw new InputError($"--fps: {o.Fps}; give from 1 to {MaxFps} steps a second.");
        }

        if (!(o.MaxSeconds > 0) || !(o.MaxSeconds <= MaxRunSeconds))
        {
            throw new InputError($"--max-seconds: {o.MaxSeconds}; give a number of seconds above 0 and at most {MaxRunSeconds}.");
        }

        if (o.MatchSize is < 1 or > LevelLimits.MaxStockSize)
        {
            throw new InputError($"--match-size: {o.MatchSize}; a run matches from 1 to {LevelLimits.MaxStockSize} cells.");
        }

        if (o.Level is not null && o.LevelFile is not null)
        {
            throw new InputError("--level and --level-file: give one of them, not both.");
        }

        if (o.Level is < 0)
        {
            throw new InputError($"--level: {o.Level}; level indices start at 0.");
        }

        if (o.Daily is not null && (o.Level is not null || o.LevelFile is not null))
        {
            throw new InputError("--daily and --level or --level-file: give one of them, not both.");
        }

        var today = o.Today is null ? (DateTime?)null : ParseDate("--today", o.Today);
        if (today is { } taken && OptionValues.TodayRangeProblem(taken) is { } problem)
        {
            throw new InputError($"--today: '{o.Today}' {problem}");
        }
        var daily = o.Daily is null ? (DateTime?)null : ParseDate("--daily", o.Daily);
        if (daily is { } day)
        {
            var last = today ?? Clock.Today;
            if (day < DailyLevels.FirstDate || day > last)
            {
                throw new InputError($"--daily: {Shown(day)} has no daily puzzle; the calendar offers {Shown(DailyLevels.FirstDate)} to {Shown(last)}.");
            }
        }

        var board = o.Board is null ? null : BoardSpec.Parse(o.Board);
        var moves = MoveList.Parse(o.Moves);
        var temporary = o.PrefsDir is null
            ? Path.Combine(Path.GetTempPath(), "stackrun-sim-" + Guid.NewGuid().ToString("N"))
            : null;

        // Opening reads the store and creates nothing; its folder is made once the input holds,
        // so a rejected run leaves no folder behind.
        var store = PreferenceStore.Open(o.PrefsDir ?? temporary!);

        IReadOnlyList<LevelData> tutorial;
        IReadOnlyList<LevelData> loop;
        LevelData level;
        if (daily is { } dailyDate)
        {
            // The puzzle the game would make for that day, as the sequence is left as it is.
            level = new DailyLevels(new SolverWinnableCheck()).LevelOf(dailyDate)
                ?? throw new InputError($"--daily: {Shown(dailyDate)} has no daily puzzle the solver wins.");
            var library = LoadLibrary(o);
            tutorial = library.Tutorial;
            loop = library.Loop;
        }
        else if (o.LevelFile is not null)
        {
            var read = LevelFileReader.Read(o.LevelFile);
            level = read.Level ?? throw new InputError($"--level-file: {read.Problem}");

            // The file is the whole loop list, so whatever index the store holds plays it.
            tutorial = [];
            loop = [level];
        }
        else
        {
            var library = LoadLibrary(o);
            tutorial = library.Tutorial;
            loop = library.Loop;

            var index = o.Level ?? StoredIndex(store);
            level = LevelManager.LevelAt(tutorial, loop, index)
                ?? throw new InputError(o.Level is null
                    ? $"The stored level index {index} names no level ({tutorial.Count} tutorial, {loop.Count} loop levels); give --level."
                    : $"--level: no level can be played at index {index} ({tutorial.Count} tutorial, {loop.Count} loop levels).");
        }

        var columns = board?.Count ?? level.NumberCollumn;
        if (columns > LevelLimits.MaxColumns)
        {
            throw new InputError($"--board: {columns} columns; a row holds at most {LevelLimits.MaxColumns}.");
        }

        if (board is not null)
        {
            CheckBoard(board, level);
        }

        foreach (var move in moves)
        {
            if (!move.IsUndo && (move.From >= columns || move.To >= columns))
            {
                throw new InputError($"--moves: {move.From}>{move.To} names a slot outside the row of {columns} columns (0 to {columns - 1}).");
            }
        }

        if (o.PrefsDir is not null)
        {
            CreatePrefsFolder(o.PrefsDir);
        }

        return new SimulationPlan(tutorial, loop, o.Level, board, moves, store, temporary) { DailyDate = daily, Today = today };
    }

    /// <summary>The level folder as the game reads it: a file left out is an error in the log, not a quiet change of level.</summary>
    private static LevelLibrary LoadLibrary(SimulationOptions o) =>
        LevelLibrary.LoadForGame(o.LevelsFolder ?? LevelLibrary.DefaultFolder);

    /// <summary>
    /// The index the game would start from: a stored index that is text or negative is damaged,
    /// and it is set aside and play starts from the first level, as the game says in its log.
    /// </summary>
    private static int StoredIndex(PreferenceStore store) => LevelManager.ReadLevelIndex(store);

    private static DateTime ParseDate(string option, string text) =>
        DayText.TryParse(text, out var date)
            ? date
            : throw new InputError($"{option}: '{text}' is not a date of the form YYYY-MM-DD.");

    private static string Shown(DateTime date) => DayText.Of(date);

    private static void CheckBoard(IReadOnlyList<int[]> board, LevelData level)
    {
        for (var c = 0; c < board.Count; c++)
        {
            if (board[c].Length > level.StockSize)
            {
                throw new InputError($"--board: column {c} holds {board[c].Length} cells; the level's columns hold at most {level.StockSize}.");
            }

            foreach (var v in board[c])
            {
                if (v >= LevelLimits.CellColors)
                {
                    throw new InputError($"--board: column {c} has value {v}; cells have values 0 to {LevelLimits.CellColors - 1}.");
                }
            }
        }
    }


    /// <summary>
    /// Makes sure the folder given with --prefs-dir can hold the store. Without it a run uses a
    /// fresh temporary folder, made by the store's first save, so it never touches the
    /// player's own progress.
    /// </summary>
    private static void CreatePrefsFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputError($"--prefs-dir: cannot use '{folder}': {e.Message}");
        }
    }
}
