using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>The score bar: fills towards the level's objective as cells are cleared.</summary>
internal sealed class SliderScore : Component
{
    internal Slider _slider = null!;
    internal float _sliderAnimationDuration = 0.1f;
    private int _score;
    private int _objectif = 1;

    private Tween? _fill;

    protected override void OnEnable()
    {
        LevelManager.OnLoadLevelData += OnLoadLevelData;
        StockContainer.OnHaveClearCell += UpdateSlider;
        StockManager.OnBoardRestored += OnBoardRestored;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLoadLevelData -= OnLoadLevelData;
        StockContainer.OnHaveClearCell -= UpdateSlider;
        StockManager.OnBoardRestored -= OnBoardRestored;
    }

    private void OnLoadLevelData(LevelData levelData)
    {
        _score = 0;
        _objectif = levelData.Objective;

        // A fill still running from the last level would carry the old score onto the new bar.
        StopFill();
        _slider.Value = 0f;
        _slider.MaxValue = _objectif;
    }

    private void UpdateSlider(int value)
    {
        _score += value;

        // The new fill starts from where the bar stands, so ending the old one changes nothing
        // on screen; it keeps a single fill alive for a level load to stop.
        StopFill();
        _fill = _slider.ValueTo(_score, _sliderAnimationDuration, snap: false);
    }

    private void OnBoardRestored(BoardSnapshot snapshot)
    {
        _score = snapshot.Score;
        StopFill();
        _slider.Value = _score;
    }

    private void StopFill()
    {
        _fill?.Kill();
        _fill = null;
    }
}
