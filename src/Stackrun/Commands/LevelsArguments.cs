using System.CommandLine;
using System.CommandLine.Parsing;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>The arguments and options the <c>levels</c> commands share, each with the values it takes.</summary>
internal static class LevelsArguments
{
    /// <summary>Threads the heavy commands use at most; the machine is shared.</summary>
    public const int DefaultThreads = 6;

    /// <summary>More threads than any machine runs at once only queue up.</summary>
    public const int MaxThreads = 256;

    /// <summary>Games per level and model: a hundred times the default, an hour's work at most.</summary>
    public const int MaxGames = 10_000;

    /// <summary>Days one <c>levels daily</c> makes: about ten years, a few minutes' work.</summary>
    public const int MaxDays = 3660;

    public static Argument<FileSystemInfo?> Target(string description) =>
        CommandPaths.LevelTarget("the level folder or file", description);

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

    public static Option<int> Threads() =>
        OptionValues.Int("--threads", "Levels worked on at the same time.", DefaultThreads, 1, MaxThreads);

    public static Option<int> Games(string description, int defaultValue, int minimum = 1) =>
        OptionValues.Int("--games", description, defaultValue, minimum, MaxGames);

    /// <summary>A day option read as text by its command, checked here as it is parsed.</summary>
    public static void CheckDay(Option option) => option.Validators.Add(CheckDay);

    /// <summary>Refuses a range from <paramref name="from"/> to <paramref name="to"/> of more than <see cref="MaxDays"/> days.</summary>
    public static void LimitDays(Command command, Option from, Option to) => command.Validators.Add(result =>
    {
        if (result.GetResult(from)?.Tokens is [var first] && result.GetResult(to)?.Tokens is [var last]
            && DayText.TryParse(first.Value, out var start) && DayText.TryParse(last.Value, out var end)
            && (end - start).TotalDays + 1 > MaxDays)
        {
            result.AddError($"--from {first.Value} --to {last.Value} spans {(end - start).TotalDays + 1:0} days: give at most {MaxDays}.");
        }
    });

    private static void CheckDay(OptionResult result)
    {
        if (result.Tokens is [var token] && !DayText.TryParse(token.Value, out _))
        {
            result.AddError($"{result.IdentifierToken?.Value ?? result.Option.Name} '{token.Value}' is not a day of the form YYYY-MM-DD (for example 2027-02-28).");
        }
    }
}
