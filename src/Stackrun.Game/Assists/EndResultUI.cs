using System.Globalization;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Assists;

/// <summary>
/// What the end pages say about the level just played: on the won page the score against the
/// objective, the moves used and the best result for that level (the fewest moves it was won
/// in, kept in the preferences), with a burst of confetti over the board; on the lost page how
/// many cells were still to clear.
/// </summary>
internal sealed class EndResultUI : Component
{
    /// <summary>The preference key of a level's best result is this followed by the level's name.</summary>
    public const string BestMovesKeyPrefix = "BestMoves.";

    internal StockManager _board = null!;

    internal LevelManager _levels = null!;

    internal TextLabel _wonScore = null!;

    internal TextLabel _wonMoves = null!;

    internal TextLabel _wonBest = null!;

    internal TextLabel _lostMissing = null!;

    internal List<ParticleSystem> _confetti = new();

    /// <summary>How far above the middle of the row the confetti bursts.</summary>
    internal System.Numerics.Vector3 _confettiRise;

    internal string _scoreFormat = "Score {0} / {1}";

    internal string _movesFormat = "{0} moves used";

    internal string _oneMoveText = "1 move used";

    internal string _bestFormat = "Best: {0} moves";

    internal string _bestOneText = "Best: 1 move";

    internal string _newBestText = "New best!";

    internal string _missingFormat = "{0} more to clear";

    private int? _bestBefore;

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        StockContainer.OnHaveMoveCell += OnMoveFinished;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        StockContainer.OnHaveMoveCell -= OnMoveFinished;
    }

    /// <summary>The fewest moves <paramref name="level"/> was won in, or null when it never was.</summary>
    public static int? BestMoves(LevelData level)
    {
        var best = Prefs.ReadInt(BestMovesKeyPrefix + level.Name, 0, 0, int.MaxValue);
        return best > 0 ? best : null;
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.EndWin)
        {
            ShowWon();
        }
        else if (state == GameState.EndLose)
        {
            var missing = Math.Max(0, _board.Objective - _board.Score);
            _lostMissing.Text = string.Format(CultureInfo.InvariantCulture, _missingFormat, missing);
        }
    }

    // The win is reported while its move is still being counted: the count that follows is that move's.
    private void OnMoveFinished()
    {
        if (GameManager.CurrentState == GameState.EndWin)
        {
            ShowResult();
        }
    }

    private void ShowWon()
    {
        _bestBefore = _levels.CurrentLevelData is { } level ? BestMoves(level) : null;
        ShowResult();
        if (PlayerSettings.ReduceMotion)
        {
            return;
        }

        var centre = BoardCentre() + _confettiRise;
        foreach (var burst in _confetti)
        {
            burst.Transform.Position = centre;
            burst.Play();
        }
    }

    private void ShowResult()
    {
        _wonScore.Text = string.Format(CultureInfo.InvariantCulture, _scoreFormat, _board.Score, _board.Objective);
        var used = _board.MovesMade;
        _wonMoves.Text = used == 1 ? _oneMoveText : string.Format(CultureInfo.InvariantCulture, _movesFormat, used);
        if (_levels.CurrentLevelData is not { } level)
        {
            return;
        }

        if (_bestBefore is not { } best || used < best)
        {
            Prefs.SetInt(BestMovesKeyPrefix + level.Name, used);
            Prefs.Save();
            _wonBest.Text = _newBestText;
        }
        else
        {
            _wonBest.Text = best == 1 ? _bestOneText : string.Format(CultureInfo.InvariantCulture, _bestFormat, best);
        }
    }

    private System.Numerics.Vector3 BoardCentre()
    {
        var columns = _board.Columns;
        if (columns.Count == 0)
        {
            return _board.Transform.Position;
        }

        return (columns[0].Transform.Position + columns[^1].Transform.Position) * 0.5f;
    }
}
