using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Rules;

namespace Stackrun.Autoplay;

/// <summary>
/// A scripted player for benchmarks and screenshots: it presses the page's button once the page
/// takes input (play on the home page, continue on an end page), and whenever the board is at
/// rest and the camera has settled it taps two columns, chosen by <see cref="MoveChooser"/>,
/// through the same input path as the mouse. It waits a little before each tap, as a person
/// would, so every step of a move can be seen.
/// </summary>
internal sealed class AutoPlayer : Component, IUpdatable
{
    /// <summary>Seconds of rest before the player acts on a page or a settled board.</summary>
    public float ThinkSeconds { get; set; } = 0.3f;

    /// <summary>Seconds the lifted head run is shown before the second tap.</summary>
    public float SelectionSeconds { get; set; } = 0.35f;

    private readonly List<Column> _models = new();
    private GameDriver _driver = null!;
    private BuiltGame _game = null!;
    private double _readySince = -1;
    private MoveChoice? _pending;
    private int _turn;

    /// <summary>
    /// A day whose daily puzzle the player plays instead of the sequence: from the home screen it
    /// opens the calendar page, moves to the day's month, picks the day and taps Play, as a
    /// person would; once the puzzle is won it stays on the calendar. Null plays the sequence.
    /// </summary>
    public DateTime? DailyDate { get; set; }

    private bool _dailyWon;

    /// <summary>Moves the player has started since the scene began.</summary>
    public int MovesStarted { get; private set; }

    /// <summary>Page buttons (play, next level, try again) the player has pressed since the scene began; the overlays' buttons do not count.</summary>
    public int ButtonsPressed { get; private set; }

    /// <summary>Binds the player to the game it plays.</summary>
    public void Play(BuiltGame game, float frameSeconds)
    {
        _game = game;
        _driver = new GameDriver(game, frameSeconds);
    }

    public void Update()
    {
        if (World.Input.HasPendingTaps)
        {
            return;
        }

        switch (GameManager.CurrentState)
        {
            case GameState.InGame when _pending is null && _driver.OverlayButton() is { } overlay:
                PressButton(overlay, isPageButton: false);
                break;
            case GameState.InGame:
                PlayBoard();
                break;
            case GameState.Home or GameState.EndWin or GameState.EndLose:
                _pending = null;
                _dailyWon |= GameManager.CurrentState == GameState.EndWin && DailyDate is not null;
                PressPageButton();
                break;
        }
    }

    private void PressPageButton() => PressButton(PageButton(), isPageButton: true);

    private void PressButton(Button? button, bool isPageButton)
    {
        if (button is null || !button.IsInteractableInHierarchy || !button.IsDrawn || !Waited())
        {
            return;
        }

        _driver.TapButton(button);
        ButtonsPressed += isPageButton ? 1 : 0;
        _readySince = -1;
    }

    private void PlayBoard()
    {
        if (_pending is { } move)
        {
            // The first tap has been delivered: the second follows once the lift has been seen,
            // unless the first selected nothing, in which case the move starts over.
            if (_game.Board.PlayerController.SelectedContainer != _driver.Columns[move.From])
            {
                _pending = null;
                _readySince = -1;
            }
            else if (World.Time.Time - _readySince >= SelectionSeconds)
            {
                _driver.TapColumn(move.To);
                _pending = null;
                _readySince = -1;
            }

            return;
        }

        // A column someone else selected (a click from outside) would keep the board from ever
        // being at rest: the scripted player takes that selection back, as a right click does.
        if (_game.Board.PlayerController.SelectedContainer is not null && _game.Board.PlayerController.CanMoveNow)
        {
            if (Waited())
            {
                World.Input.PressSecondary();
                _readySince = -1;
            }

            return;
        }

        if (!_driver.IsAtRest || !_game.Board.CameraRig.IsSettled || !Waited())
        {
            return;
        }

        if (MoveChooser.Choose(Models(), _turn++) is { } choice)
        {
            _driver.TapColumn(choice.From);
            _pending = choice;
            MovesStarted++;
            _readySince = World.Time.Time;
        }
    }

    /// <summary>True once the scene has been ready for <see cref="ThinkSeconds"/>; starts the wait on the first call.</summary>
    private bool Waited()
    {
        var now = World.Time.Time;
        if (_readySince < 0)
        {
            _readySince = now;
        }

        return now - _readySince >= ThinkSeconds;
    }

    private Button? PageButton() => GameManager.CurrentState switch
    {
        GameState.Home when DailyDate is { } day => _dailyWon ? null : CalendarButton(day),
        GameState.Home => _game.Interface.PlayButton,
        GameState.EndWin => _game.Interface.NextLevelButton,
        GameState.EndLose => _game.Interface.TryAgainButton,
        _ => null,
    };

    /// <summary>The next button on the way to <paramref name="day"/>'s puzzle: the tab, a month button, the day, Play.</summary>
    private Button? CalendarButton(DateTime day)
    {
        var daily = _game.Interface.Daily;
        var picker = daily.Picker;
        if (!picker.Visible)
        {
            return _game.Interface.Home.CalendarTab.GetComponent<Button>();
        }

        var shown = picker.param.defaultDate;
        var months = (day.Year - shown.Year) * 12 + day.Month - shown.Month;
        if (months != 0)
        {
            return months < 0 ? picker.prevButton : picker.nextButton;
        }

        return picker.SelectedDay?.DateTime == day.Date
            ? daily.PlayButton.GetComponent<Button>()
            : picker.GetObjectByDate(day)?.buttonDay;
    }

    private List<Column> Models()
    {
        _driver.CopyColumnsTo(_models);
        return _models;
    }
}
