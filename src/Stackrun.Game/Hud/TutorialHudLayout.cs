using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>
/// Moves the score counters to the middle of the head-up band on tutorial levels, whose moves
/// counter shows nothing, and back to their authored place on every other level: a band with
/// one counter off to one side and an empty half looks broken.
/// </summary>
internal sealed class TutorialHudLayout : Component
{
    internal RectTransform _score = null!;

    /// <summary>Anchor and pivot of the score counters on a tutorial level.</summary>
    internal Vector2 _tutorialAnchor = new(0.5f, 0f);

    internal Vector2 _tutorialPosition;

    private Vector2 _anchorMin;
    private Vector2 _anchorMax;
    private Vector2 _pivot;
    private Vector2 _position;

    protected override void Awake()
    {
        _anchorMin = _score.AnchorMin;
        _anchorMax = _score.AnchorMax;
        _pivot = _score.Pivot;
        _position = _score.AnchoredPosition;
    }

    protected override void OnEnable() => LevelManager.OnLoadLevelData += OnLoadLevelData;

    protected override void OnDisable() => LevelManager.OnLoadLevelData -= OnLoadLevelData;

    private void OnLoadLevelData(LevelData levelData)
    {
        var tutorial = levelData.TutoLevel;
        _score.AnchorMin = tutorial ? _tutorialAnchor : _anchorMin;
        _score.AnchorMax = tutorial ? _tutorialAnchor : _anchorMax;
        _score.Pivot = tutorial ? _tutorialAnchor : _pivot;
        _score.AnchoredPosition = tutorial ? _tutorialPosition : _position;
    }
}
