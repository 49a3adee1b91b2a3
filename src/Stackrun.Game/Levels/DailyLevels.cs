namespace Stackrun.Game.Levels;

/// <summary>
/// Makes the daily puzzle of a date, from the date alone: the same date gives the same level on
/// every machine and every run, and different dates give different deals.
/// </summary>
/// <remarks>
/// Difficulty follows the day of the week: Monday is gentle and every day after it a step
/// harder, Sunday the hardest (a hard level, with its smaller moves budget). The steps come from
/// the shapes alone, taken from the loop list's range: more colours on few columns and fuller
/// columns make a board harder for every kind of player, more columns make it easier. A date's
/// candidates differ only in their seed, which is mixed from the date and the candidate's
/// number in integers alone; the first candidate the check passes is the date's level. When none
/// of a difficulty's candidates passes, the next easier difficulty is tried, down to Monday's.
/// </remarks>
internal sealed class DailyLevels
{
    /// <summary>The first day that has a daily puzzle.</summary>
    public static readonly DateTime FirstDate = new(2022, 12, 1);

    /// <summary>Candidates tried per difficulty before the next easier one.</summary>
    public const int CandidatesPerDifficulty = 8;

    /// <summary>Candidates a day may try at most: every difficulty's, from Sunday's down to Monday's.</summary>
    public const int MostCandidates = 7 * CandidatesPerDifficulty;

    public const string NamePrefix = "daily-";

    /// <summary>Monday first, Sunday last.</summary>
    private static readonly DailyDifficulty[] ByWeekday =
    [
        new(NumberCollumn: 3, MaxColor: 3, StockSize: 8, NumberCellToSpawn: 5, Objective: 25, HardLevel: false),
        new(NumberCollumn: 3, MaxColor: 4, StockSize: 7, NumberCellToSpawn: 5, Objective: 25, HardLevel: false),
        new(NumberCollumn: 4, MaxColor: 6, StockSize: 8, NumberCellToSpawn: 6, Objective: 30, HardLevel: false),
        new(NumberCollumn: 3, MaxColor: 6, StockSize: 7, NumberCellToSpawn: 6, Objective: 30, HardLevel: false),
        new(NumberCollumn: 3, MaxColor: 7, StockSize: 7, NumberCellToSpawn: 6, Objective: 30, HardLevel: false),
        new(NumberCollumn: 3, MaxColor: 7, StockSize: 6, NumberCellToSpawn: 6, Objective: 30, HardLevel: false),
        new(NumberCollumn: 3, MaxColor: 8, StockSize: 6, NumberCellToSpawn: 6, Objective: 45, HardLevel: true),
    ];

    private readonly IWinnableCheck _check;
    private readonly Dictionary<DateTime, LevelData?> _made = new();

    public DailyLevels(IWinnableCheck check)
    {
        _check = check;
    }

    /// <summary>The difficulty of <paramref name="day"/>.</summary>
    public static DailyDifficulty DifficultyOf(DayOfWeek day) => ByWeekday[DifficultyIndex(day)];

    /// <summary>The level name of a date's puzzle: "daily-" and the ISO date.</summary>
    public static string NameOf(DateTime date) =>
        NamePrefix + DayText.Of(date);

    /// <summary>
    /// The level of <paramref name="date"/>'s day, or null when no candidate passed the check
    /// (which the range test rules out for every date the calendar offers). Kept once made.
    /// </summary>
    public LevelData? LevelOf(DateTime date)
    {
        var day = date.Date;
        if (!_made.TryGetValue(day, out var level))
        {
            level = Make(day);
            _made[day] = level;
        }

        return level;
    }

    /// <summary>The level tried <paramref name="candidate"/>th (from 0, over every difficulty) for <paramref name="date"/>, at a difficulty.</summary>
    public static LevelData Candidate(DateTime date, DailyDifficulty difficulty, int candidate) => new()
    {
        Name = NameOf(date),
        NumberCollumn = difficulty.NumberCollumn,
        MaxColor = difficulty.MaxColor,
        StockSize = difficulty.StockSize,
        NumberCellToSpawn = difficulty.NumberCellToSpawn,
        Objective = difficulty.Objective,
        HardLevel = difficulty.HardLevel,
        TutoLevel = false,
        Seed = SeedOf(date, candidate),
    };

    /// <summary>A non-negative seed mixed from the day and the candidate's number.</summary>
    public static int SeedOf(DateTime date, int candidate)
    {
        var x = (ulong)date.Date.Ticks / TimeSpan.TicksPerDay * 64UL + (ulong)candidate;

        // splitmix64's finaliser: neighbouring days and candidates land far apart.
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (int)(x & int.MaxValue);
    }

    private LevelData? Make(DateTime day)
    {
        var tried = 0;
        for (var difficulty = DifficultyIndex(day.DayOfWeek); difficulty >= 0; difficulty--)
        {
            for (var candidate = 0; candidate < CandidatesPerDifficulty; candidate++)
            {
                var level = Candidate(day, ByWeekday[difficulty], tried++);
                if (_check.IsWinnable(level, out var win))
                {
                    // The win the check found is the day's best known, which its stars are measured by.
                    return win is null ? level : level.WithBestWin(win);
                }
            }
        }

        return null;
    }

    private static int DifficultyIndex(DayOfWeek day) => ((int)day + 6) % 7;
}
