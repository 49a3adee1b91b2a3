using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Assists;

/// <summary>
/// Share on the daily's won page, or on the calendar for a solved day: copies the day's result
/// (<see cref="DailyShare"/>) to the clipboard and shows "Copied" for a moment. On the won page
/// it shows after a daily only; on the calendar, for a picked day that has a result kept.
/// </summary>
internal sealed class ShareButton : Component, IUpdatable
{
    internal DailyShare _share = null!;

    internal LevelManager _levels = null!;

    internal Button _button = null!;

    internal GameObject _copied = null!;

    /// <summary>The calendar's play button, whose day this one shares; null on the won page.</summary>
    internal PlayDailyPuzzleButton? _calendar;

    internal float _copiedSeconds = 1.5f;

    private DateTime _day = DateTime.MinValue;
    private Sequence? _copiedShown;
    private Action? _hideCopied;

    /// <summary>Whether "Copied" is showing.</summary>
    public bool ShowsCopied => _copied.ActiveSelf;

    public void Update()
    {
        if (_calendar is not null && _calendar.DateTime != _day)
        {
            ShowForDay();
        }
    }

    protected override void Awake()
    {
        _button.AddClickListener(OnClicked);
        _copied.SetActive(false);
        _button.GameObject.SetActive(false);
    }

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        HideCopied();
    }

    private void OnGameStateChanged(GameState state)
    {
        if (_calendar is not null)
        {
            // Back from a won daily, the picked day may have its result now.
            ShowForDay();
            return;
        }

        var shown = state == GameState.EndWin && _levels.DailyDate is not null;
        _button.GameObject.SetActive(shown);
        HideCopied();
    }

    private void ShowForDay()
    {
        _day = _calendar!.DateTime;
        _button.GameObject.SetActive(DailyShare.TextOf(_day) is not null);
        HideCopied();
    }

    private void OnClicked()
    {
        var text = _calendar is null ? _share.Text : DailyShare.TextOf(_day);
        if (!_share.Copy(text))
        {
            return;
        }

        _copiedShown?.Kill();
        _copied.SetActive(true);
        _copiedShown = Tweens.Sequence().AppendInterval(_copiedSeconds).AppendCallback(_hideCopied ??= CopiedTimeUp);
    }

    private void CopiedTimeUp()
    {
        _copiedShown = null;
        _copied.SetActive(false);
    }

    private void HideCopied()
    {
        _copiedShown?.Kill();
        _copiedShown = null;
        _copied.SetActive(false);
    }
}
