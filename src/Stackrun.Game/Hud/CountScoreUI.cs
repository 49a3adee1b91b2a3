/*
 * Keeps a running total from the board's clear events and redraws the label after each change; a
 * level load zeroes it and a restored board overwrites it.
 */
using System.Globalization;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Hud;

/// <summary>The score against the level's objective, as text ("12 / 40").</summary>
internal sealed class CountScoreUI : Component
{
    private int _count;
    private int _objective = 100;
    internal TextLabel _text = null!;

    protected override void OnEnable()
    {
        // These events are static, so each subscription needs its match in OnDisable: otherwise a
        // disabled counter would go on counting, and once enabled again would add each clear
        // twice.
        LevelManager.OnLoadLevelData += OnLoadLevelData;
        StockContainer.OnHaveClearCell += UpdateText;
        StockManager.OnBoardRestored += OnBoardRestored;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLoadLevelData -= OnLoadLevelData;
        StockContainer.OnHaveClearCell -= UpdateText;
        StockManager.OnBoardRestored -= OnBoardRestored;
    }

    private void OnLoadLevelData(LevelData levelData)
    {
        _count = 0;
        _objective = levelData.Objective;
        Draw();
    }

    private void UpdateText(int value)
    {
        _count += value;
        Draw();
    }

    private void OnBoardRestored(BoardSnapshot snapshot)
    {
        // Replaces the total instead of adding to it, and the objective stays: at "12 / 40", a
        // snapshot score of 9 gives "9 / 40".
        _count = snapshot.Score;
        Draw();
    }

    private void Draw() =>
        _text.Text = string.Create(CultureInfo.InvariantCulture, $"{_count} / {_objective}");
}
