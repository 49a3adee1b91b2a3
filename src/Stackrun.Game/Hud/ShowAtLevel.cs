using System.Collections;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>
/// A piece of interface for one level only (a tutorial hint): invisible before that level,
/// faded in on it, optionally faded out after the first move there, and destroyed once the
/// player is past it. Only the fade group's alpha changes; its input flags stay as authored.
/// A daily puzzle stands outside the sequence: it shows no such piece, whatever the index.
/// </summary>
internal sealed class ShowAtLevel : Component
{
    private const float ShowDuration = 0.1f;

    public int _indexToShow = 1;
    public float _durationUnshow = 0.25f;
    public float _delayUnshow;
    public bool _unshowAfterMove;

    private FadeGroup? _fadeGroup;

    protected override void OnEnable()
    {
        _fadeGroup = GetComponent<FadeGroup>();
        GameManager.GameStateChanged += OnGameStateChanged;
        LevelManager.OnLoadLevelData += OnLoadLevelData;
        StockContainer.OnHaveMoveCell += OnHaveMoveCell;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        LevelManager.OnLoadLevelData -= OnLoadLevelData;
        StockContainer.OnHaveMoveCell -= OnHaveMoveCell;
    }

    private void OnLoadLevelData(LevelData levelData)
    {
        var level = LevelManager.LevelIndex;
        if (level < _indexToShow || IsDaily)
        {
            _fadeGroup?.FadeTo(0f, 0f);
        }
        else if (level == _indexToShow)
        {
            _fadeGroup?.FadeTo(1f, ShowDuration);
        }
        else
        {
            World.Destroy(GameObject);
        }
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.EndWin && LevelManager.LevelIndex > _indexToShow)
        {
            World.Destroy(GameObject);
        }
    }

    private static bool IsDaily => LevelManager.Instance?.DailyDate is not null;

    private void OnHaveMoveCell()
    {
        if (LevelManager.LevelIndex == _indexToShow && _unshowAfterMove && !IsDaily)
        {
            World.Routines.Start(FadeOut(), this);
        }
    }

    private IEnumerator FadeOut()
    {
        yield return new WaitSeconds(_delayUnshow);
        _fadeGroup?.FadeTo(0f, _durationUnshow);
    }
}
