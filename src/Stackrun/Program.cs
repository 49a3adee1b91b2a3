/*
 * Passes the arguments and console writers to `AppCommands.Run`, whose result becomes the exit
 * code.
 */
using Stackrun.Commands;

namespace Stackrun;

internal static class Program
{
    private static int Main(string[] args) => AppCommands.Run(args, Console.Out, Console.Error);
}
