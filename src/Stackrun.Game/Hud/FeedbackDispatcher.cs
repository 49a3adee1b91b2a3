using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Core;

namespace Stackrun.Game.Hud;

/// <summary>
/// Decides when the game sounds: it listens to the player's taps, the board, the game flow and
/// every button of its world, and plays the matching <see cref="SoundCue"/> through
/// <see cref="FeedbackCues"/>. One per scene.
/// </summary>
/// <remarks>
/// A match sounds only while a move of the player's is under way (from its drop to its end, or
/// until a new board replaces the one it was made on): the board also reports cells it clears
/// when a level starts again, and the deal's own matches, and neither is the player's doing.
/// The board's cues are silent on the home screen: a move still travelling when the player left
/// the level lands there unseen, and unheard.
/// </remarks>
internal sealed class FeedbackDispatcher : Component
{
    private bool _moveUnderWay;

    protected override void OnEnable()
    {
        PlayerController.OnLiftRun += OnLiftRun;
        PlayerController.OnDropRun += OnDropRun;
        StockContainer.OnCellCantMove += OnCellCantMove;
        StockContainer.OnHaveClearCell += OnHaveClearCell;
        StockContainer.OnHaveMoveCell += OnHaveMoveCell;
        StockManager.OnSceneInit += OnSceneInit;
        StockManager.OnContainerIsClear += OnContainerIsClear;
        GameManager.GameStateChanged += OnGameStateChanged;
        World.Ui.ButtonClicked += OnButtonClicked;
    }

    protected override void OnDisable()
    {
        PlayerController.OnLiftRun -= OnLiftRun;
        PlayerController.OnDropRun -= OnDropRun;
        StockContainer.OnCellCantMove -= OnCellCantMove;
        StockContainer.OnHaveClearCell -= OnHaveClearCell;
        StockContainer.OnHaveMoveCell -= OnHaveMoveCell;
        StockManager.OnSceneInit -= OnSceneInit;
        StockManager.OnContainerIsClear -= OnContainerIsClear;
        GameManager.GameStateChanged -= OnGameStateChanged;
        World.Ui.ButtonClicked -= OnButtonClicked;
    }

    private static void OnLiftRun(StockContainer column) => PlayBoardCue(SoundCue.Lift);

    private void OnDropRun(StockContainer source, StockContainer target)
    {
        _moveUnderWay = true;
        PlayBoardCue(target is { LastDropTookNothing: true } ? SoundCue.DropTookNothing : SoundCue.Drop);
    }

    private void OnHaveMoveCell() => _moveUnderWay = false;

    private void OnSceneInit(Vector3 firstCorner, Vector3 secondCorner) => _moveUnderWay = false;

    private static void OnCellCantMove() => PlayBoardCue(SoundCue.Refused);

    // A big match is the one the board gives its stronger effect.
    private void OnHaveClearCell(int count)
    {
        if (_moveUnderWay && count > 0)
        {
            PlayBoardCue(count > StockContainer.SuperMatchAbove ? SoundCue.BigMatch : SoundCue.Match);
        }
    }

    private static void OnContainerIsClear(Vector3 position) => PlayBoardCue(SoundCue.ColumnReplaced);

    private static void PlayBoardCue(SoundCue cue)
    {
        if (GameManager.CurrentState != GameState.Home)
        {
            FeedbackCues.Play(cue);
        }
    }

    private static void OnGameStateChanged(GameState state)
    {
        if (state == GameState.EndWin)
        {
            FeedbackCues.Play(SoundCue.Win);
        }
        else if (state == GameState.EndLose)
        {
            FeedbackCues.Play(SoundCue.Loss);
        }
    }

    private static void OnButtonClicked(Button button) => FeedbackCues.Play(SoundCue.ButtonClick);
}
