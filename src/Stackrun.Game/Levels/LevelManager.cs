using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Stackrun.Engine.Analytics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Core;

namespace Stackrun.Game.Levels;

/// <summary>
/// Decides which level is played: maps the persisted index onto the tutorial list, played once,
/// followed by the loop list repeated without end; announces the chosen level; reports the start
/// and the end of every level.
/// </summary>
internal sealed class LevelManager : SingletonBehaviour<LevelManager>, IDailyLevelChoice
{
    /// <summary>The preference key of <see cref="LevelIndex"/>; tools that start a run on a chosen level write it.</summary>
    public const string LevelIndexKey = "LevelIndex";
    private const string LevelPropertyKey = "LEVEL_";
    private const float FinishedScore = 1f;

    public List<LevelData> tutorialLevels = new();

    public List<LevelData> loopLevels = new();

    /// <summary>The level chosen last; null until the first choice.</summary>
    public LevelData? CurrentLevelData { get; private set; }

    /// <summary>
    /// Decides which daily puzzle candidates may be played: the scene gives the solver's check.
    /// Without one no day has a puzzle, since none could be proven winnable.
    /// </summary>
    public IWinnableCheck? DailyCheck { get; init; }

    /// <summary>The day of the daily puzzle being played (or about to be); null in the regular sequence.</summary>
    public DateTime? DailyDate { get; private set; }

    private LevelData? _dailyLevel;
    private LevelData? _replayLevel;
    private DailyLevels? _daily;

    private DailyLevels? Daily => _daily ??= DailyCheck is { } check ? new DailyLevels(check) : null;

    /// <summary>
    /// Position of the level to play in the tutorial-then-loop sequence. Never cached: every
    /// read fetches the stored value, every write stores it at once, so progress survives a
    /// restart of the application.
    /// </summary>
    public static int LevelIndex
    {
        get => ReadLevelIndex(Prefs.Store);
        private set
        {
            Prefs.SetInt(LevelIndexKey, value);
            Prefs.Save();
        }
    }

    static LevelManager() => Statics.Register(() => OnLoadLevelData = null);

    /// <summary>Raised every time a level is loaded; the board and the HUD build themselves in it.</summary>
    public static event LevelDataDelegate? OnLoadLevelData;

    /// <summary>
    /// Raised with the properties of a level's finished report just before it is sent, so that
    /// what played around the board (undos, hints) can add its own entries. Those who listen
    /// hold this manager as an authored reference.
    /// </summary>
    public event FinishedReport? OnFinishedReport;

    /// <summary>Chooses the level for the current index again and loads it, reporting nothing.</summary>
    public void Restart()
    {
        if (UpdateCurrentLevelData() is { } level)
        {
            LoadLevel(level);
        }
    }

    /// <summary>
    /// The daily puzzle of <paramref name="todayDate"/>'s day, for every day from the first daily
    /// date to today; false and null for any other day.
    /// </summary>
    public bool GetDailyLevel(DateTime todayDate, [NotNullWhen(true)] out LevelData? levelData)
    {
        var day = todayDate.Date;
        levelData = day >= DailyLevels.FirstDate && day <= Clock.Today ? Daily?.LevelOf(day) : null;
        return levelData is not null;
    }

    /// <summary>
    /// Makes the next entry into play load <paramref name="date"/>'s daily puzzle instead of the
    /// level of the index, until the game returns home or a level selector is used. False, with
    /// a warning, when the date has no daily puzzle.
    /// </summary>
    public bool SelectDailyLevel(DateTime date)
    {
        if (!GetDailyLevel(date, out var level))
        {
            Log.Warning($"There is no daily puzzle for {DayText.Of(date)}.");
            return false;
        }

        DailyDate = date.Date;
        _dailyLevel = level;
        return true;
    }

    /// <summary>The sequence index of a cleared level being played again from the level map; null otherwise.</summary>
    public int? ReplayIndex { get; private set; }

    public bool IsReplay => ReplayIndex is not null;

    /// <summary>
    /// A daily puzzle or a replay is in play (or about to be): its end moves nobody's place in
    /// the sequence, and the level kept in play is left as it was.
    /// </summary>
    public bool IsOutsideSequence => DailyDate is not null || ReplayIndex is not null;

    /// <summary>The sequence index of the level in play: the replayed one, or <see cref="LevelIndex"/>.</summary>
    public int PlayedIndex => ReplayIndex ?? LevelIndex;

    /// <summary>
    /// The position on the level map's list (the tutorial levels, then the loop list once) of
    /// the level at sequence <paramref name="index"/>: past the list's end, the loop level it
    /// repeats. -1 for a negative index or empty lists.
    /// </summary>
    public static int MapPositionOf(int index, int tutorialCount, int loopCount)
    {
        var count = tutorialCount + loopCount;
        if (index < 0 || count == 0)
        {
            return -1;
        }

        if (index < count)
        {
            return index;
        }

        return loopCount > 0 ? tutorialCount + ((index - tutorialCount) % loopCount) : count - 1;
    }

    /// <summary>
    /// Makes the next entry into play load the level at <paramref name="position"/> of the level
    /// map: the level of the index as usual when it is that one, otherwise a replay of a cleared
    /// level, outside the sequence, until the game returns home. False, with a warning, for a
    /// level not reached yet.
    /// </summary>
    public bool SelectMapLevel(int position)
    {
        var tutorial = tutorialLevels.Count;
        var index = LevelIndex;
        if (position < 0 || position >= tutorial + loopLevels.Count || position > index)
        {
            Log.Warning($"Level {NumberOf(position)} cannot be played from the level map: it is not reached yet.");
            return false;
        }

        LeaveDaily();
        if (position != MapPositionOf(index, tutorial, loopLevels.Count))
        {
            ReplayIndex = position;
            _replayLevel = LevelAt(tutorialLevels, loopLevels, position);
        }

        return true;
    }

    /// <summary>
    /// The number a player reads for the level at a zero-based index (the first level is 1).
    /// Counted wide: the last index a store can hold still reads one more, not a negative number.
    /// </summary>
    public static long NumberOf(int index) => (long)index + 1;

    /// <summary>Where a damaged stored index is kept, so that it can still be looked at.</summary>
    public const string DamagedLevelIndexKey = LevelIndexKey + PreferenceStore.DamagedSuffix;

    /// <summary>
    /// The stored index, checked: one that is text or negative names no level, and left in place
    /// it would keep the game on an empty play page for good, so the store sets it aside with a
    /// warning and play starts from the first level. Readable before the level manager wakes.
    /// </summary>
    public static int ReadLevelIndex(PreferenceStore store) => store.ReadInt(LevelIndexKey, 0, 0, int.MaxValue);

    // Checked as the game wakes, so that a damaged index is reported before anything shows it.
    protected override void OnAwake()
    {
        GameManager.Levels = this;
        ReadLevelIndex(Prefs.Store);
    }

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += GameStateChanged;
        LevelSelectorButton.OnClick += OnClickLevelSelectorButton;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= GameStateChanged;
        LevelSelectorButton.OnClick -= OnClickLevelSelectorButton;
    }

    private void GameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.InGame:
                if (UpdateCurrentLevelData() is { } level)
                {
                    LoadLevel(level);
                    GameAnalytics.GameStarted(LevelText(), Properties());
                }

                break;
            case GameState.EndWin:
                GameAnalytics.GameFinished(true, FinishedScore, LevelText(), FinishedProperties());

                // A daily puzzle stands outside the sequence: winning it moves nobody's place in it.
                // The last index repeats its loop level rather than overflowing into a negative one.
                // Nor does a cleared level played again from the map.
                if (!IsOutsideSequence && LevelIndex < int.MaxValue)
                {
                    LevelIndex++;
                }

                break;
            case GameState.EndLose:
                GameAnalytics.GameFinished(false, FinishedScore, LevelText(), FinishedProperties());
                break;
            case GameState.Home:
                LeaveDaily();
                break;
        }
    }

    private void OnClickLevelSelectorButton(int indexOffset)
    {
        // Counted wide, so a step past the last index stops there instead of wrapping round.
        var index = (long)LevelIndex + indexOffset;
        if (index < 0)
        {
            Log.Warning("Cannot select level inferior to index 0.");
            return;
        }

        LeaveDaily();
        LevelIndex = (int)Math.Min(index, int.MaxValue);
        if (UpdateCurrentLevelData() is { } level)
        {
            LoadLevel(level);
        }
    }

    /// <summary>
    /// The selected daily puzzle, or else the level for the current index; past an empty loop
    /// list, the level chosen before.
    /// Null, with the reason logged, when there is none at all.
    /// </summary>
    private LevelData? UpdateCurrentLevelData()
    {
        if ((_dailyLevel ?? _replayLevel) is { } chosen)
        {
            CurrentLevelData = chosen;
            return CurrentLevelData;
        }

        var index = LevelIndex;
        if (LevelAt(tutorialLevels, loopLevels, index) is { } level)
        {
            CurrentLevelData = level;
        }
        else if (CurrentLevelData is null || index < 0)
        {
            Log.Error(NoLevelMessage(index, tutorialLevels.Count));
            return null;
        }

        return CurrentLevelData;
    }

    /// <summary>
    /// The level at <paramref name="index"/> of the sequence made of the tutorial list followed
    /// by the loop list repeated without end; null when the lists have none there.
    /// </summary>
    public static LevelData? LevelAt(IReadOnlyList<LevelData> tutorial, IReadOnlyList<LevelData> loop, int index)
    {
        if (index < 0)
        {
            return null;
        }

        if (index < tutorial.Count)
        {
            return tutorial[index];
        }

        return loop.Count > 0 ? loop[(index - tutorial.Count) % loop.Count] : null;
    }

    private static string NoLevelMessage(int index, int tutorialCount)
    {
        if (index < 0)
        {
            return $"No level can be played at index {index}: the stored level index is negative.";
        }

        return tutorialCount == 0
            ? $"No level can be played at index {index}: the tutorial and loop lists are empty."
            : $"No level can be played at index {index}: it is past the {tutorialCount} tutorial levels and the loop list is empty.";
    }

    private static void LoadLevel(LevelData level) => OnLoadLevelData?.Invoke(level);

    private void LeaveDaily()
    {
        DailyDate = null;
        _dailyLevel = null;
        ReplayIndex = null;
        _replayLevel = null;
    }

    /// <summary>The level text of the reports: the index (a replay's own), or the daily puzzle's name.</summary>
    private string LevelText() =>
        _dailyLevel?.Name ?? PlayedIndex.ToString(CultureInfo.InvariantCulture);

    private Dictionary<string, object> FinishedProperties()
    {
        var properties = Properties();
        OnFinishedReport?.Invoke(properties);
        return properties;
    }

    private Dictionary<string, object> Properties() =>
        new() { [LevelPropertyKey] = CurrentLevelData?.Name ?? "" };
}
