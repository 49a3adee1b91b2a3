using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>The score bar: fills towards the level's objective as cells are cleared.</summary>
public sealed class SliderScore : Component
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
    }

    protected override void OnDisable()
    {
        LevelManager.OnLoadLevelData -= OnLoadLevelData;
        StockContainer.OnHaveClearCell -= UpdateSlider;
    }

    private void OnLoadLevelData(LevelData levelData)
    {
        _score = 0;
        _objectif = levelData.Objective;

        // A fill still running from the last level would carry the old score onto the new bar.
        _fill?.Kill();
        _fill = null;
        _slider.Value = 0f;
        _slider.MaxValue = _objectif;
    }

    private void UpdateSlider(int value)
    {
        _score += value;

        // A new fill starts from wherever the bar stands, so the one before it has nothing left
        // to do; left running, it would also outlive the next level's reset (the board reports
        // its clears of the old level before this component hears of the new one).
        _fill?.Kill();
        _fill = _slider.ValueTo(_score, _sliderAnimationDuration, snap: false);
    }
}
