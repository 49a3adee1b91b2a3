using Stackrun.Engine.Randomness;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Leaderboard;

/// <summary>
/// The leaderboard list: a panel of rows around the player's own, highlighted row, that grows
/// in, counts the player's rank from the old value to the new one, and shrinks away.
/// </summary>
/// <remarks>
/// While the rank counts, the rows below the player's count with it, one place behind each
/// other, so the player passes them rather than two rows showing one number; at the end every
/// row shows its place in the list.
/// The made-up rows are drawn from a generator seeded with the player's rank, so two shows of
/// the same rank list the same players; the engine's generator is left where it was. Names do
/// not repeat within one list.
/// </remarks>
internal sealed class LeaderboardPopup : Component, IUpdatable
{
    // Enough redraws that a repeat of a name within one list is all but impossible with the
    // authored names, while a list of fewer names than rows still ends.
    private const int DrawsPerRow = 8;

    private static readonly PlayerInfo Nobody = new("", "", IsPlayer: false);

    public LeaderboardSettings data = null!;

    public Canvas canvas = null!;

    public FadeGroup fadeGroup = null!;

    /// <summary>The panel that grows in and shrinks away.</summary>
    public Transform panel = null!;

    /// <summary>The rows from the top of the list down; the player's row is the middle one unless the rank is near the top.</summary>
    public List<LeaderboardRow> rows = new();

    public string playerName = "";

    /// <summary>The picture on the player's row in place of a flag.</summary>
    public string playerFlag = "";

    public float showDuration = 0.25f;

    public float hideDuration = 0.2f;

    /// <summary>The panel's scale when it is hidden, the one it grows from.</summary>
    public float hiddenScale = 0.8f;

    private readonly HashSet<string> _listedNames = new(StringComparer.Ordinal);
    private Sequence? _transition;
    private LeaderboardRow? _playerRow;
    private int _playerIndex;
    private int _oldRank;
    private int _newRank;
    private float _countDuration;
    private float _elapsed;
    private Action? _onComplete;

    /// <summary>The rank is counting from the old value to the new one.</summary>
    public bool IsCounting { get; private set; }

    /// <summary>Shown, or growing in.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The player's row in the current list; null before the first show.</summary>
    public LeaderboardRow? PlayerRow => _playerRow;

    /// <summary>Back to the hidden state: transparent, shrunk, not drawn, nothing counting.</summary>
    public void ResetPopup()
    {
        _transition?.Kill();
        _transition = null;
        IsCounting = false;
        IsShown = false;
        _onComplete = null;
        fadeGroup.Alpha = 0f;
        fadeGroup.Interactable = false;
        fadeGroup.BlocksInput = false;
        panel.LocalScale = new System.Numerics.Vector3(hiddenScale);
        canvas.Enabled = false;
    }

    /// <summary>
    /// Fills the list around <paramref name="newRank"/>, grows in, then counts the player's rank
    /// from <paramref name="oldRank"/> over the settings' counting time; <paramref name="onComplete"/>
    /// runs when the count ends.
    /// </summary>
    public void Show(int oldRank, int newRank, Action? onComplete)
    {
        _transition?.Kill();
        IsCounting = false;
        _oldRank = oldRank;
        _newRank = newRank;
        _onComplete = onComplete;
        FillRows(oldRank, newRank);

        IsShown = true;
        canvas.Enabled = true;
        fadeGroup.Interactable = true;
        fadeGroup.BlocksInput = true;
        _transition = Tweens.Sequence()
            .Join(fadeGroup.FadeTo(1f, showDuration))
            .Join(panel.ScaleTo(1f, showDuration))
            .AppendCallback(StartCounting);
    }

    /// <summary>Shrinks away and stops drawing; a count still running ends on the new rank.</summary>
    public void Hide(Action? onComplete)
    {
        _transition?.Kill();
        if (IsCounting)
        {
            IsCounting = false;
            ShowRanks(_newRank, _newRank < _oldRank);
        }

        _onComplete = null;
        IsShown = false;
        fadeGroup.Interactable = false;
        fadeGroup.BlocksInput = false;
        _transition = Tweens.Sequence()
            .Join(fadeGroup.FadeTo(0f, hideDuration))
            .Join(panel.ScaleTo(hiddenScale, hideDuration))
            .AppendCallback(() =>
            {
                canvas.Enabled = false;
                onComplete?.Invoke();
            });
    }

    public void Update()
    {
        if (!IsCounting)
        {
            return;
        }

        _elapsed += World.Time.DeltaTime;
        if (_elapsed < _countDuration)
        {
            World.RequestFrames();
            var shown = Easing.LinearEaseInOut(_elapsed, _oldRank, _newRank - _oldRank, _countDuration);
            ShowRanks((int)MathF.Round(shown), climbing: true);
            return;
        }

        EndCount();
    }

    private void StartCounting()
    {
        _transition = null;
        _elapsed = 0f;
        _countDuration = data.rankCounterAnimationDuration;
        IsCounting = true;
        if (_countDuration <= 0f || _newRank == _oldRank)
        {
            EndCount();
        }
    }

    private void EndCount()
    {
        IsCounting = false;
        ShowRanks(_newRank, _newRank < _oldRank);
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }

    /// <summary>The player's row shows <paramref name="playerRank"/> and the rows below it the places after it.</summary>
    private void ShowRanks(int playerRank, bool climbing)
    {
        if (_playerRow is null)
        {
            return;
        }

        _playerRow.SetRank(playerRank, climbing);
        for (var i = _playerIndex + 1; i < rows.Count; i++)
        {
            rows[i].SetRank((int)Math.Min((long)playerRank + (i - _playerIndex), int.MaxValue), climbing: false);
        }
    }

    private void FillRows(int oldRank, int newRank)
    {
        // The player's row sits in the middle, or higher up near either end of the ranks.
        var first = (int)Math.Clamp((long)newRank - rows.Count / 2, 1L, (long)int.MaxValue - rows.Count + 1);
        var saved = Rng.State;
        Rng.InitState(newRank);
        _listedNames.Clear();
        _playerRow = null;
        for (var i = 0; i < rows.Count; i++)
        {
            var rank = first + i;
            if (rank == newRank)
            {
                _playerRow = rows[i];
                _playerIndex = i;
                _playerRow.Fill(rank, new PlayerInfo(playerFlag, playerName, IsPlayer: true));
                continue;
            }

            rows[i].Fill(rank, DrawDistinctPlayer());
        }

        ShowRanks(oldRank, climbing: newRank < oldRank);

        Rng.State = saved;
    }

    private PlayerInfo DrawDistinctPlayer()
    {
        var info = Nobody;
        for (var draw = 0; draw < DrawsPerRow; draw++)
        {
            info = Leaderboard.Instance?.CreatePlayerInfo() ?? Nobody;
            if (!_listedNames.Contains(info.Username))
            {
                break;
            }
        }

        _listedNames.Add(info.Username);
        return info;
    }
}
