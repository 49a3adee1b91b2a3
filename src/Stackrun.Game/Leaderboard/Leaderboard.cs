using System.Collections;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Leaderboard;

/// <summary>
/// Owns the player's rank in the practice league (reading it, drawing a first one, lowering it
/// after cleared levels) and drives the leaderboard popup, which it creates on its first show.
/// The scene holds one: a second one removes its own scene object when it is created.
/// </summary>
/// <remarks>
/// The rank is the only thing stored; every other row of the list is made up. It is written only
/// by <see cref="Reset"/> and by a show, each followed at once by a write of the store to disk.
/// </remarks>
internal sealed class Leaderboard : Component
{
    /// <summary>The preference key of the player's rank (1 is the top).</summary>
    public const string PlayerRankKey = "quillmoor.player.rank";

    /// <summary>Where the popup is created when the scene has none.</summary>
    public Transform popupParent = null!;

    public LeaderboardSettings data = null!;

    /// <summary>The popup template; its root carries a <see cref="LeaderboardPopup"/>.</summary>
    public GameObject leaderBoardPopup = null!;

    /// <summary>Created when the scene holds no <see cref="UiInputDispatcher"/>.</summary>
    public GameObject dispatcherTemplate = null!;

    private LeaderboardPopup? _popup;

    // A show waits a frame between the popup's reset and its show; a hide in that frame cancels it.
    private Routine? _pendingShow;

    private static Leaderboard? _instance;

    static Leaderboard() => Statics.Register(() => _instance = null);

    public static Leaderboard? Instance => _instance;

    /// <summary>
    /// The stored rank or, when none is stored, a freshly drawn first rank that this call does
    /// not store. A stored value that is not a whole number of at least 1 counts as none, and is set aside. A rank
    /// is drawn on every call, so the generator moves the same way whether or not one is stored.
    /// </summary>
    public int GetRank()
    {
        var drawn = data.DrawInitialRank();
        return StoredRank() ?? drawn;
    }

    /// <summary>Stores a freshly drawn first rank.</summary>
    public void Reset() => StoreRank(data.DrawInitialRank());

    /// <summary>Climbs by a drawn step (never past rank 1) and shows the popup counting up to the new rank.</summary>
    public void Show(Action? onComplete)
    {
        var oldRank = GetRank();
        var newRank = Math.Max(1, oldRank - data.DrawRankStep());
        Show(oldRank, newRank, onComplete);
    }

    /// <summary>Shows the current rank without a climb; on a first visit this stores the drawn rank.</summary>
    public void ShowNoProgress(Action? onComplete)
    {
        var rank = GetRank();
        Show(rank, rank, onComplete);
    }

    /// <summary>Stores <paramref name="newRankPosition"/>, then resets the popup and, a frame later, shows it counting from the old rank.</summary>
    public void Show(int oldRankPosition, int newRankPosition, Action? onComplete)
    {
        StoreRank(newRankPosition);
        World.Routines.Stop(_pendingShow);
        _pendingShow = World.Routines.Start(ShowRoutine(oldRankPosition, newRankPosition, onComplete), this);
    }

    /// <summary>Hides the popup; does nothing, and calls nothing, before the first show.</summary>
    public void Hide(Action? onComplete)
    {
        World.Routines.Stop(_pendingShow);
        _pendingShow = null;
        if (_popup.IsAlive())
        {
            _popup.Hide(onComplete);
        }
    }

    /// <summary>A made-up player for a row of the popup's list.</summary>
    public PlayerInfo CreatePlayerInfo() => data.CreatePlayerInfo();

    protected override void Awake()
    {
        if (_instance is not null)
        {
            World.Destroy(GameObject);
            return;
        }

        _instance = this;
    }

    private static int? StoredRank()
    {
        var rank = Prefs.ReadInt(PlayerRankKey, 0, 1, int.MaxValue);
        return rank >= 1 ? rank : null;
    }

    private static void StoreRank(int rank)
    {
        Prefs.SetInt(PlayerRankKey, rank);
        Prefs.Save();
    }

    private IEnumerator ShowRoutine(int oldRank, int newRank, Action? onComplete)
    {
        var popup = FindComponents();
        popup.ResetPopup();
        yield return null;
        _pendingShow = null;
        popup.Show(oldRank, newRank, onComplete);
    }

    private LeaderboardPopup FindComponents()
    {
        var dispatcher = World.FindObjectOfType<UiInputDispatcher>(includeInactive: true);
        _popup = World.FindObjectOfType<LeaderboardPopup>(includeInactive: true);
        if (_popup is null)
        {
            var created = World.Instantiate(leaderBoardPopup, popupParent);
            created.Transform.SetAsFirstSibling();
            _popup = created.GetComponent<LeaderboardPopup>()!;
        }

        if (dispatcher is null)
        {
            World.Instantiate(dispatcherTemplate);
        }

        return _popup;
    }
}
