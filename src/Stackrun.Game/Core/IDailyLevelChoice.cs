namespace Stackrun.Game.Core;

/// <summary>
/// What the game's state asks of the level sequence, which sits above it: whether the level in
/// play is a daily puzzle, and to choose a day's puzzle for the next entry into play. The level
/// manager answers, registered as <see cref="GameManager.Levels"/>.
/// </summary>
internal interface IDailyLevelChoice
{
    /// <summary>The day of the daily puzzle being played (or about to be); null in the regular sequence.</summary>
    DateTime? DailyDate { get; }

    /// <summary>False, with a warning, when the day has no daily puzzle.</summary>
    bool SelectDailyLevel(DateTime date);

    /// <summary>A cleared level is being played again from the level map (or is about to be).</summary>
    bool IsReplay { get; }

    /// <summary>Chooses the level at a position of the level map for the next entry into play; false, with a warning, for one not reached yet.</summary>
    bool SelectMapLevel(int position);
}
