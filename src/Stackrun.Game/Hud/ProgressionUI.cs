using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>
/// The level progression strip: the block of level numbers that holds the current level, with
/// the current one enlarged and the marker on it. It redraws on its first frame and on every
/// game state change.
/// </summary>
internal sealed class ProgressionUI : Component
{
    /// <summary>The marker; it moves to the current level's element and sits on its centre.</summary>
    public RectTransform? arrowParent;

    private List<ProgressionUIElement> _elements = new();

    public IReadOnlyList<ProgressionUIElement> Elements => _elements;

    protected override void Awake() => _elements = GetComponentsInChildren<ProgressionUIElement>();

    protected override void Start() => UpdateView(LevelManager.LevelIndex);

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= OnGameStateChanged;

    /// <summary>Shows the block of level numbers that holds <paramref name="index"/> (a zero-based level index).</summary>
    public void UpdateView(int index)
    {
        var n = _elements.Count;
        if (n == 0)
        {
            return;
        }

        var p = index % n;
        for (var i = 0; i < n; i++)
        {
            _elements[i].SetNumberText(LevelManager.NumberOf(index) - p + i);
            _elements[i].SetSelected(i == p);
        }

        if (arrowParent is not null)
        {
            // The element's centre, whatever anchors the marker was authored with.
            arrowParent.Transform.SetParent(_elements[p].Transform, worldPositionStays: false);
            arrowParent.AnchorMin = arrowParent.AnchorMax = arrowParent.Pivot = new Vector2(0.5f, 0.5f);
            arrowParent.AnchoredPosition = Vector2.Zero;
        }
    }

    private void OnGameStateChanged(GameState state) => UpdateView(LevelManager.LevelIndex);
}
