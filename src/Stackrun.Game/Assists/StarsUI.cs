using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Assists;

/// <summary>
/// The stars of a won level on the won page (<see cref="LevelStars"/>): they pop in one after
/// another once the page has come in, each earned one with a chime, and the level keeps the
/// most it has earned.
/// </summary>
internal sealed class StarsUI : Component
{
    internal StockManager _board = null!;

    internal LevelManager _levels = null!;

    /// <summary>The three stars, left to right; each one's transform is scaled from nothing as it comes in.</summary>
    internal List<Engine.Widgets.TextLabel> _stars = new();

    internal Color _earnedColor = Color.White;

    internal Color _missedColor = Color.Black;

    /// <summary>Game time from the win to the first star: the won page's wait and fade.</summary>
    internal float _firstDelay = 1.3f;

    internal float _step = 0.2f;

    internal float _popDuration = 0.3f;

    private LevelData? _level;
    private int _storedBefore;
    private Sequence? _entrance;

    /// <summary>The stars of the win shown last; 0 before any.</summary>
    public int Earned { get; private set; }

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        StockContainer.OnHaveMoveCell += OnMoveFinished;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        StockContainer.OnHaveMoveCell -= OnMoveFinished;
        _entrance?.Kill();
        _entrance = null;
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.EndWin)
        {
            _level = null;
            return;
        }

        _level = _levels.CurrentLevelData;
        _storedBefore = _level is null ? 0 : LevelStars.Stored(_level);
        Count();
        Enter();
    }

    // The win is reported while its move is still being counted: the count that follows is that move's.
    private void OnMoveFinished()
    {
        if (GameManager.CurrentState == GameState.EndWin && _level is not null)
        {
            Count();
        }
    }

    /// <summary>Measured against what was kept before this win, so that a count still short by its last move never stays.</summary>
    private void Count()
    {
        if (_level is not { } level)
        {
            return;
        }

        Earned = LevelStars.Of(level, _board.MovesMade);
        for (var i = 0; i < _stars.Count; i++)
        {
            _stars[i].Color = i < Earned ? _earnedColor : _missedColor;
        }

        LevelStars.Keep(level, _storedBefore, Earned);
    }

    private void Enter()
    {
        _entrance?.Kill();
        var sequence = Tweens.Sequence();
        for (var i = 0; i < _stars.Count; i++)
        {
            var star = _stars[i].Transform;
            star.LocalScale = Vector3.Zero;
            var at = _firstDelay + i * _step;
            var index = i;
            if (PlayerSettings.ReduceMotion)
            {
                // Each still comes in on its beat, with its chime, but whole: no pop.
                sequence.InsertCallback(at, () => star.LocalScale = Vector3.One);
            }
            else
            {
                sequence.Insert(at, star.ScaleTo(1f, _popDuration).SetEase(Ease.OutBack));
            }

            sequence.InsertCallback(at, () => Chime(index));
        }

        _entrance = sequence.LinkTo(this);
    }

    private void Chime(int index)
    {
        if (index < Earned)
        {
            FeedbackCues.Play(SoundCue.Star);
        }
    }
}
