using System.Globalization;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Leaderboard;

/// <summary>One row of the leaderboard popup: a plate with a rank, a flag, a name and, on the player's row, the rank-up mark.</summary>
internal sealed class LeaderboardRow : Component
{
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

    public bool IsPlayer { get; private set; }

    /// <summary>The rank the row shows now.</summary>
    public int Rank { get; private set; }

    public string Username => username.Text;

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
