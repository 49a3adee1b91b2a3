using System.Globalization;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>
/// The moves-left counter: starts at the level's budget, counts down with every finished move
/// and turns to the warning colour when few moves remain. Empty on tutorial levels.
/// </summary>
internal sealed class CountMoveUI : Component
{
    private const float WarningFadeDuration = 0.2f;

    private int _count;
    internal TextLabel _text = null!;
    internal Image _image = null!;
    internal Color _imageDisalbe = new(0f, 0f, 0f, 0f);
    internal Color _imageEnable = new(1f, 1f, 1f, 1f);
    internal Color _imageWarning = new(1f, 0f, 0f, 1f);
    internal int _warningMinimumScore = 10;
    private bool _isTuto;

    private Tween? _imageWarningTween;
    private Tween? _textWarningTween;

    protected override void OnEnable()
    {
        LevelManager.OnLoadLevelData += OnLoadLevelData;
        StockContainer.OnHaveMoveCell += UpdateText;
        StockManager.OnBoardRestored += OnBoardRestored;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLoadLevelData -= OnLoadLevelData;
        StockContainer.OnHaveMoveCell -= UpdateText;
        StockManager.OnBoardRestored -= OnBoardRestored;
    }

    private void OnLoadLevelData(LevelData levelData)
    {
        // The turn rules' budget, read from the same level as the board reads it: the counter and
        // the board agree without talking to each other, and cannot drift apart when it is tuned.
        var budget = levelData.MovesBudget;
        _isTuto = levelData.TutoLevel;

        // A warning fade still running from the last level would paint over the reset colours.
        StopWarning();
        if (_isTuto)
        {
            _text.Text = "";
            _image.Color = _imageDisalbe;
            return;
        }

        _image.Color = _imageEnable;
        _text.Color = _imageEnable;
        _count = budget;
        Draw();
    }

    private void UpdateText()
    {
        if (_isTuto)
        {
            _text.Text = "";
            return;
        }

        _count--;
        Draw();
        if (_count <= _warningMinimumScore)
        {
            StopWarning();
            _imageWarningTween = Tweens.To(() => _image.Color, c => _image.Color = c, _imageWarning, WarningFadeDuration, _image);
            _textWarningTween = Tweens.To(() => _text.Color, c => _text.Color = c, _imageWarning, WarningFadeDuration, _text);
        }
    }

    /// <summary>Shows the restored count at once, in the colour that count has.</summary>
    private void OnBoardRestored(BoardSnapshot snapshot)
    {
        if (_isTuto)
        {
            return;
        }

        StopWarning();
        _count = snapshot.MovesLeft;
        var color = _count <= _warningMinimumScore ? _imageWarning : _imageEnable;
        _image.Color = color;
        _text.Color = color;
        Draw();
    }

    private void Draw() => _text.Text = _count.ToString(CultureInfo.InvariantCulture);

    private void StopWarning()
    {
        _imageWarningTween?.Kill();
        _textWarningTween?.Kill();
        _imageWarningTween = null;
        _textWarningTween = null;
    }
}
