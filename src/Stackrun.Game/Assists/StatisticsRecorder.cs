using Stackrun.Engine.Scene;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Assists;

/// <summary>
/// Counts the player's statistics (<see cref="PlayStatistics"/>) as they happen: every level
/// finished, the moves of each win, every hint and undo. What a kept level's stored moves redo
/// as they replay was counted when it was first done, and is not counted again.
/// </summary>
internal sealed class StatisticsRecorder : Component
{
    internal LevelManager _levels = null!;

    internal StockManager _board = null!;

    internal UndoController _undo = null!;

    internal ResumeController _resume = null!;

    private int _hintsSeen;
    private int _winMoves = -1;

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        StockContainer.OnHaveMoveCell += OnMoveFinished;
        HintController.OnHintsUsedChanged += OnHintsUsedChanged;
        _undo.StepsChanged += OnStepsChanged;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        StockContainer.OnHaveMoveCell -= OnMoveFinished;
        HintController.OnHintsUsedChanged -= OnHintsUsedChanged;
        _undo.StepsChanged -= OnStepsChanged;
    }

    private void OnGameStateChanged(GameState state)
    {
        _winMoves = -1;
        if (state is not (GameState.EndWin or GameState.EndLose))
        {
            return;
        }

        PlayStatistics.Finished(state == GameState.EndWin, daily: _levels.DailyDate is not null);
        if (state == GameState.EndWin)
        {
            _winMoves = _board.MovesMade;
            PlayStatistics.RecordWinMoves(_winMoves, replaceLast: false);
        }
    }

    // The win is reported while its move is still being counted: the count that follows is that move's.
    private void OnMoveFinished()
    {
        if (GameManager.CurrentState == GameState.EndWin && _winMoves >= 0 && _board.MovesMade != _winMoves)
        {
            _winMoves = _board.MovesMade;
            PlayStatistics.RecordWinMoves(_winMoves, replaceLast: true);
        }
    }

    // A level load counts from 0 again, and a resumed level brings back the count it had.
    private void OnHintsUsedChanged(int hintsUsed)
    {
        if (!_resume.Replaying && hintsUsed > _hintsSeen)
        {
            PlayStatistics.Used(PlayStatistics.HintsKey, hintsUsed - _hintsSeen);
        }

        _hintsSeen = hintsUsed;
    }

    private void OnStepsChanged(UndoChange change)
    {
        if (change == UndoChange.Undone && !_resume.Replaying)
        {
            PlayStatistics.Used(PlayStatistics.UndosKey, 1);
        }
    }
}
