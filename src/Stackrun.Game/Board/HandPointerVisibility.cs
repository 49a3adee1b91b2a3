using Stackrun.Engine.Scene;
using Stackrun.Game.Core;

namespace Stackrun.Game.Board;

/// <summary>
/// Shows the hand pointer only while a level is played: on the home screen and under the won
/// and lost pages it would point at a column that is no longer in play.
/// </summary>
/// <remarks>It lives on another object than the hand, which it switches off.</remarks>
internal sealed class HandPointerVisibility : Component
{
    internal GameObject _hand = null!;

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= OnGameStateChanged;

    private void OnGameStateChanged(GameState state) => _hand.SetActive(state == GameState.InGame);
}
