using System.Globalization;
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Assists;

/// <summary>
/// The statistics page over the home screen: games played and won, the win share, the level and
/// daily streaks, the stars, the hints and undos used, and a bar chart of the moves used on the
/// last wins. Its texts and bars are set as it opens; it has no per-frame step, so an open page
/// at rest costs nothing.
/// </summary>
internal sealed class StatisticsUI : Component, IOverlay
{
    internal LevelManager _levels = null!;

    /// <summary>What the page shows; inactive while it is closed.</summary>
    internal GameObject _content = null!;

    internal Button _closeButton = null!;

    /// <summary>The values, in the order of <see cref="Values"/>.</summary>
    internal List<TextLabel> _values = new();

    /// <summary>The chart's bars, oldest win first; each hangs from the chart's bottom.</summary>
    internal List<RectTransform> _bars = new();

    internal TextLabel _chartCaption = null!;

    internal float _chartHeight = 240f;

    internal float _lowestBar = 6f;

    internal string _chartFormat = "Moves used on the last {0} wins: fewest {1}, most {2}";

    internal string _chartOneFormat = "Moves used on your one win: {0}";

    internal string _chartEmptyText = "Win a level to see its moves here";

    private bool _open;

    /// <summary>The names of the values, in the order the page shows them.</summary>
    public static readonly string[] Values =
        ["Played", "Won", "Win %", "Level streak", "Best level streak", "Daily streak", "Best daily streak", "Stars", "Hints used", "Undos used"];

    public bool IsOpen => _open;

    public GameObject OverlayRoot => GameObject;

    public Button? DefaultButton => _closeButton;

    /// <summary>The value shown for <paramref name="name"/> (one of <see cref="Values"/>).</summary>
    public string ValueOf(string name) => _values[Array.IndexOf(Values, name)].Text;

    /// <summary>The bars shown, oldest win first, as their heights in canvas units.</summary>
    public IEnumerable<float> BarHeights()
    {
        foreach (var bar in _bars)
        {
            if (bar.GameObject.ActiveSelf)
            {
                yield return bar.SizeDelta.Y;
            }
        }
    }

    public void Open()
    {
        if (_open || GameManager.CurrentState != GameState.Home)
        {
            return;
        }

        _open = true;
        Fill();
        _content.SetActive(true);
        OverlayStack.Opened(this);
    }

    public void Close()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        OverlayStack.Closed(this);
        _content.SetActive(false);
    }

    public void Dismiss() => Close();

    protected override void Awake() => _closeButton.AddClickListener(Close);

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        Close();
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.Home)
        {
            Close();
        }
    }

    private void Fill()
    {
        var played = PlayStatistics.Played;
        var won = PlayStatistics.Won;
        var (daily, bestDaily) = PlayStatistics.DailyStreaks(Clock.Now);
        int[] values =
        [
            played,
            won,
            PlayStatistics.WinPercent(played, won),
            PlayStatistics.LevelStreak,
            PlayStatistics.BestLevelStreak,
            daily,
            bestDaily,
            PlayStatistics.TotalStars(_levels.tutorialLevels.Concat(_levels.loopLevels)),
            PlayStatistics.Hints,
            PlayStatistics.Undos,
        ];
        for (var i = 0; i < _values.Count && i < values.Length; i++)
        {
            _values[i].Text = values[i].ToString(CultureInfo.InvariantCulture);
        }

        FillChart(PlayStatistics.WinMoves());
    }

    private void FillChart(List<int> wins)
    {
        var most = wins.Count == 0 ? 0 : wins.Max();
        _chartCaption.Text = wins.Count switch
        {
            0 => _chartEmptyText,
            1 => string.Format(CultureInfo.InvariantCulture, _chartOneFormat, wins[0]),
            _ => string.Format(CultureInfo.InvariantCulture, _chartFormat, wins.Count, wins.Min(), most),
        };

        for (var i = 0; i < _bars.Count; i++)
        {
            var shown = i < wins.Count;
            _bars[i].GameObject.SetActive(shown);
            if (shown)
            {
                var height = most <= 0 ? _lowestBar : Math.Max(_lowestBar, _chartHeight * wins[i] / most);
                _bars[i].SizeDelta = new Vector2(_bars[i].SizeDelta.X, height);
            }
        }
    }
}
