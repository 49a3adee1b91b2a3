using System.CommandLine;

namespace Stackrun.Commands;

/// <summary>The arguments and options the <c>levels</c> commands share.</summary>
internal static class LevelsArguments
{
    /// <summary>Threads the heavy commands use at most; the machine is shared.</summary>
    public const int DefaultThreads = 6;

    public static Argument<FileSystemInfo?> Target(string description) => new("DIR|FILE")
    {
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
    };

    public static Option<int> Threads() => new("--threads")
    {
        Description = "Levels worked on at the same time.",
        DefaultValueFactory = _ => DefaultThreads,
        HelpName = "N",
    };
}
