using System.Reflection;
using Stackrun.Game.Core;

namespace Stackrun.Game.Tests.Core;

/// <summary>
/// Runs the manager's win and game-over handlers exactly as the board's events do, without
/// building a board.
/// </summary>
internal static class BoardOutcome
{
    public static void Win(GameManager manager) => Run(manager, "SetWin");

    public static void Lose(GameManager manager) => Run(manager, "SetLose");

    private static void Run(GameManager manager, string handler) =>
        typeof(GameManager)
            .GetMethod(handler, BindingFlags.Instance | BindingFlags.NonPublic)!
            .Invoke(manager, null);
}
