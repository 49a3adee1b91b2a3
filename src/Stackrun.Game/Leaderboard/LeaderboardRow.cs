using System.Globalization;
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Leaderboard;

/// <summary>
/// One row of the leaderboard popup: a plate with a rank, a flag, a name and, on the player's
/// row, the rank-up mark. Under a larger text the rank widens, and the flag and the name move
/// right, the name widening into the room the row grows by.
/// </summary>
internal sealed class LeaderboardRow : Component, IUpdatable
{
    // How much wider the rank and the name are, and the whole row, at one text size more (at 1.5, half of it).
    public const float RankWidening = 60f;
    public const float NameWidening = 300f;
    public const float RowWidening = 280f;

    public Image plate = null!;

    public TextLabel rank = null!;

    public Image flag = null!;

    public TextLabel username = null!;

    /// <summary>Shown on the player's row while and after the rank climbs.</summary>
    public Image marker = null!;

    public Color plateColor;

    public Color playerPlateColor;

    public Color ink;

    public Color playerInk;

    /// <summary>The colour of the player's rank while and after it climbs.</summary>
    public Color climbInk;

    private float _laidOut = 1f;
    private Vector2 _rankSize;
    private Vector2 _flagAt;
    private Vector2 _nameAt;
    private Vector2 _nameSize;

    public bool IsPlayer { get; private set; }

    /// <summary>The rank the row shows now.</summary>
    public int Rank { get; private set; }

    public string Username => username.Text;

    public void Update()
    {
        var scale = World.Rendering.TextScale;
        if (scale == _laidOut)
        {
            return;
        }

        // Still as authored: nothing moved them before the first change of size.
        if (_laidOut == 1f && _rankSize == Vector2.Zero)
        {
            _rankSize = rank.RectTransform!.SizeDelta;
            _flagAt = flag.RectTransform!.AnchoredPosition;
            _nameAt = username.RectTransform!.AnchoredPosition;
            _nameSize = username.RectTransform!.SizeDelta;
        }

        _laidOut = scale;
        var grow = scale - 1f;
        rank.RectTransform!.SizeDelta = _rankSize + new Vector2(RankWidening * grow, 0f);
        flag.RectTransform!.AnchoredPosition = _flagAt + new Vector2(RankWidening * grow, 0f);
        username.RectTransform!.AnchoredPosition = _nameAt + new Vector2(RankWidening * grow, 0f);
        username.RectTransform!.SizeDelta = _nameSize + new Vector2(NameWidening * grow, 0f);
    }

    public void Fill(int rankPosition, PlayerInfo info)
    {
        IsPlayer = info.IsPlayer;
        plate.Color = IsPlayer ? playerPlateColor : plateColor;
        flag.Picture = info.Country;
        username.Text = info.Username;
        username.Color = IsPlayer ? playerInk : ink;
        marker.Enabled = false;
        SetRank(rankPosition, climbing: false);
    }

    /// <summary>Shows <paramref name="rankPosition"/>, in the climbing look with its mark when <paramref name="climbing"/>.</summary>
    public void SetRank(int rankPosition, bool climbing)
    {
        if (rankPosition != Rank || rank.Text.Length == 0)
        {
            Rank = rankPosition;
            rank.Text = rankPosition.ToString(CultureInfo.InvariantCulture);
        }

        rank.Color = climbing ? climbInk : IsPlayer ? playerInk : ink;
        marker.Enabled = climbing;
    }
}
