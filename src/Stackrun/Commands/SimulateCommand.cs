using System.CommandLine;

namespace Stackrun.Commands;

/// <summary><c>stackrun simulate</c>: replays moves on a level without a window.</summary>
internal static class SimulateCommand
{
    public static Command Create() =>
        NotAvailableCommand.Create("simulate", "simulate", "Replays a list of moves on a level without a window.");
}
