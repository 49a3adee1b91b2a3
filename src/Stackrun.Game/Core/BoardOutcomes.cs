using Stackrun.Engine.Scene;

namespace Stackrun.Game.Core;

/// <summary>
/// The board's two endings, held below the board so that the game's state hears them without
/// knowing the board. The board offers them under its own names (the board manager's
/// <c>OnHaveWin</c> and <c>OnGameOver</c> add to and remove from these lists), so every listener
/// is on one list, in the order it registered.
/// </summary>
internal static class BoardOutcomes
{
    static BoardOutcomes() => Statics.Register(() =>
    {
        OnHaveWin = null;
        OnGameOver = null;
    });

    /// <summary>A report of cleared cells found the score at or above the objective.</summary>
    public static event HaveWin? OnHaveWin;

    /// <summary>A finished move left no moves.</summary>
    public static event GameOver? OnGameOver;

    /// <summary>Raised by the board only.</summary>
    public static void RaiseHaveWin() => OnHaveWin?.Invoke();

    /// <summary>Raised by the board only.</summary>
    public static void RaiseGameOver() => OnGameOver?.Invoke();
}
