using System.Globalization;
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Core;

namespace Stackrun.Game.Hud;

/// <summary>
/// The pop of the points just gained ("+ 3"): the label grows and shrinks back once per clear.
/// Pops overlap; a new one never stops the one still running.
/// </summary>
internal sealed class UIScoreProgressionBar : Component
{
    internal TextLabel _text = null!;
    internal string _prefix = "+ ";
    internal Ease _ease = Ease.Linear;
    internal float _duration = 0.25f;

    protected override void Awake() => _text.Transform.LocalScale = Vector3.Zero;

    protected override void OnEnable() => StockContainer.OnHaveClearCell += UpdateSlider;

    protected override void OnDisable() => StockContainer.OnHaveClearCell -= UpdateSlider;

    private void UpdateSlider(int value)
    {
        if (value == 0)
        {
            return;
        }

        _text.Text = _prefix + value.ToString(CultureInfo.InvariantCulture);
        if (PlayerSettings.ReduceMotion)
        {
            // Shown still for as long as the pop would have lasted.
            _text.Transform.LocalScale = Vector3.One;
            Tweens.Sequence().AppendInterval(2f * _duration).AppendCallback(HideLabel);
            return;
        }

        _text.Transform.ScaleTo(Vector3.One, _duration)
            .SetEase(_ease)
            .SetLoops(2, LoopMode.Yoyo)
            .OnCompleted(HideLabel);
    }

    private void HideLabel() => _text.Transform.LocalScale = Vector3.Zero;
}
