using System.CommandLine;
using Stackrun.Game.Solving;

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

    public static Option<string?> Models() => new("--models")
    {
        Description = "The player models to use, comma separated (default: every one): " + string.Join(", ", PlayerModels.All.Select(m => m.Name)) + ".",
        HelpName = "A,B",
    };

    /// <summary>The models named in <paramref name="text"/>, every model when it is null; false with the unknown name otherwise.</summary>
    public static bool TryModels(string? text, out IReadOnlyList<PlayerModel> models, out string problem)
    {
        problem = "";
        models = PlayerModels.All;
        if (text is null)
        {
            return true;
        }

        var chosen = new List<PlayerModel>();
        foreach (var name in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (PlayerModels.Find(name) is not { } model)
            {
                problem = $"--models: there is no player model '{name}'; the models are {string.Join(", ", PlayerModels.All.Select(m => m.Name))}.";
                return false;
            }

            if (!chosen.Contains(model))
            {
                chosen.Add(model);
            }
        }

        if (chosen.Count == 0)
        {
            problem = "--models names no model.";
            return false;
        }

        models = chosen;
        return true;
    }

    public static Option<int> Threads() => new("--threads")
    {
        Description = "Levels worked on at the same time.",
        DefaultValueFactory = _ => DefaultThreads,
        HelpName = "N",
    };
}
