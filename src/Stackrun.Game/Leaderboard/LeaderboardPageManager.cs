using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Leaderboard;

/// <summary>
/// Sits on the leaderboard page: explains the practice league once, shows the rank when the
/// page slides in (climbing when a level was cleared since the last visit), hides it when the
/// page slides out, and lights the bubble on the page's tab after a cleared level.
/// </summary>
/// <remarks>
/// The home screen comes back only at the next start of the game (or after a won daily
/// puzzle), so a cleared level is remembered in the preference store until the page has shown
/// its climb; otherwise a regular level's climb would be lost with the session that earned it.
/// Any number of levels cleared between two visits give one climb.
/// </remarks>
internal sealed class LeaderboardPageManager : Component
{
    /// <summary>The preference key of <see cref="DidShowLeaderboardOnboarding"/>.</summary>
    public const string OnboardingKey = "DidShowLeaderboardOnboarding";

    /// <summary>The preference key that remembers a cleared level whose climb has not been shown yet.</summary>
    public const string PendingClimbKey = "LeaderboardPendingClimb";

    private const float ProgressCounterDuration = 1f;
    private const float NoProgressCounterDuration = 0f;

    public UIPageSlide page = null!;

    public UIPagePopup onboardingPopup = null!;

    public GameObject leaderboardButtonNotificationBubble = null!;

    /// <summary>The same settings as <see cref="Leaderboard.data"/>.</summary>
    public LeaderboardSettings data = null!;

    private bool _canProgress;

    /// <summary>True only when the stored value is 1 (another than 0 or 1 is damaged and set aside); set stores 1 or 0 and writes the store at once.</summary>
    public static bool DidShowLeaderboardOnboarding
    {
        get => ReadFlag(OnboardingKey);
        set => StoreFlag(OnboardingKey, value);
    }

    // A level cleared in an earlier session whose climb the page has not shown yet.
    private static bool PendingClimb
    {
        get => ReadFlag(PendingClimbKey);
        set => StoreFlag(PendingClimbKey, value);
    }

    protected override void Awake()
    {
        _canProgress = PendingClimb;
        leaderboardButtonNotificationBubble.SetActive(_canProgress);
    }

    protected override void OnEnable()
    {
        page.ShowPage += OnShowPage;
        page.HidePage += HidePage;
        LevelController.LevelSpawned += OnLevelSpawned;
        LevelController.LevelCleared += LevelCleared;
    }

    protected override void OnDisable()
    {
        page.ShowPage -= OnShowPage;
        page.HidePage -= HidePage;
        LevelController.LevelSpawned -= OnLevelSpawned;
        LevelController.LevelCleared -= LevelCleared;
    }

    private void OnShowPage()
    {
        if (!DidShowLeaderboardOnboarding)
        {
            DidShowLeaderboardOnboarding = true;
            onboardingPopup.Show(false);
        }

        if (_canProgress)
        {
            _canProgress = false;
            PendingClimb = false;
            data.rankCounterAnimationDuration = ProgressCounterDuration;
            Leaderboard.Instance?.Show(null);
        }
        else
        {
            data.rankCounterAnimationDuration = NoProgressCounterDuration;
            Leaderboard.Instance?.ShowNoProgress(null);
        }

        leaderboardButtonNotificationBubble.SetActive(false);
    }

    private void HidePage() => Leaderboard.Instance?.Hide(null);

    private void LevelCleared(LevelData levelData)
    {
        _canProgress = true;
        PendingClimb = true;
        leaderboardButtonNotificationBubble.SetActive(true);
    }

    private void OnLevelSpawned(LevelData levelData)
    {
    }

    private static bool ReadFlag(string key) => Prefs.ReadFlag(key, false);

    private static void StoreFlag(string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        Prefs.Save();
    }
}
