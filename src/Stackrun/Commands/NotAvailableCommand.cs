using System.CommandLine;

namespace Stackrun.Commands;

/// <summary>A command whose tool is not built yet: it says so and exits with a usage error.</summary>
internal static class NotAvailableCommand
{
    /// <param name="fullName">The command as typed after the program name, for the message.</param>
    public static Command Create(string name, string fullName, string description)
    {
        var command = new Command(name, description) { TreatUnmatchedTokensAsErrors = false };
        command.SetAction(parseResult =>
        {
            parseResult.InvocationConfiguration.Error.WriteLine($"stackrun {fullName}: not available yet");
            return AppCommands.UsageError;
        });
        return command;
    }
}
