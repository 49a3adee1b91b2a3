using System.CommandLine;
using System.CommandLine.Parsing;

namespace Stackrun.Commands;

/// <summary>
/// The one line that says what is wrong with a command line. The values of every option are
/// read by the game's own parsers (<see cref="OptionValues"/>, <see cref="CommandPaths"/>), which
/// word their errors; what the parser still finds on its own (a word it does not know, an
/// option without its value or given twice, a missing command or required option) is worded
/// here from the parse itself, never from the parser's text, which names its types and
/// follows the machine's language.
/// </summary>
internal static class ParseProblem
{
    public static string Of(ParseResult result)
    {
        var command = result.CommandResult;
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];

            // A switch takes its value only when it reads as one; anything else is left over.
            if (SwitchBefore(result, token) is { } flag)
            {
                return $"{flag} '{token}' is neither true nor false.";
            }

            var what = token.StartsWith('-') ? "an option" : "a command or a value";
            return $"'{token}' is not {what} that '{Path(command)}' takes; '{Path(command)} --help' lists them.";
        }

        foreach (var error in result.Errors)
        {
            if (error.SymbolResult is OptionResult option && Structural(option) is { } problem)
            {
                return problem;
            }
        }

        for (SymbolResult? symbol = command; symbol is not null; symbol = symbol.Parent)
        {
            if (symbol is CommandResult given && Missing(given) is { } problem)
            {
                return problem;
            }
        }

        foreach (var error in result.Errors)
        {
            if (error.SymbolResult is OptionResult or ArgumentResult)
            {
                return error.Message;
            }
        }

        // The commands' own validators word their errors; nothing else is left.
        return result.Errors[0].Message;
    }

    /// <summary>The true|false option written just before <paramref name="token"/>, if it is one.</summary>
    private static string? SwitchBefore(ParseResult result, string token)
    {
        var tokens = result.Tokens;
        for (var i = 1; i < tokens.Count; i++)
        {
            if (tokens[i].Value == token && tokens[i - 1].Type == TokenType.Option
                && result.GetResult(tokens[i - 1].Value) is OptionResult { Option.ValueType: var type }
                && (type == typeof(bool) || type == typeof(bool?)))
            {
                return tokens[i - 1].Value;
            }
        }

        return null;
    }

    /// <summary>An option without its value, or given more than once; null for an error about the value itself.</summary>
    private static string? Structural(OptionResult option)
    {
        var name = option.IdentifierToken?.Value ?? option.Option.Name;
        if (option.IdentifierTokenCount > 1 && option.Option.Arity.MaximumNumberOfValues == 1)
        {
            return $"{name} is given {option.IdentifierTokenCount} times; give it once.";
        }

        if (option.Tokens.Count == 0 && option.Option.Arity.MinimumNumberOfValues > 0 && !option.Implicit)
        {
            var value = option.Option.HelpName ?? "a value";
            return $"{name} needs a value ({value}) after it.";
        }

        return null;
    }

    /// <summary>A command given without the command it needs, or without a required option.</summary>
    private static string? Missing(CommandResult result)
    {
        var command = result.Command;
        foreach (var option in command.Options)
        {
            if (option.Required && result.GetResult(option) is not { IdentifierTokenCount: > 0 })
            {
                return $"'{Path(result)}' needs {option.Name} {option.HelpName ?? "VALUE"}; '{Path(result)} --help' lists its options.";
            }
        }

        // Only the last command named can lack the command after it.
        if (command.Subcommands.Count > 0 && command.Action is null && result.Children.All(c => c is not CommandResult))
        {
            var names = command.Subcommands.Select(c => c.Name).ToList();
            return $"'{Path(result)}' needs a command: {string.Join(", ", names[..^1])} or {names[^1]}.";
        }

        return null;
    }

    /// <summary>The command as the player typed it, from the program's name on.</summary>
    private static string Path(CommandResult result)
    {
        var names = new List<string>();
        for (SymbolResult? symbol = result; symbol is not null; symbol = symbol.Parent)
        {
            if (symbol is CommandResult { Parent: not null } inner)
            {
                names.Add(inner.Command.Name);
            }
        }

        names.Add("stackrun");
        names.Reverse();
        return string.Join(' ', names);
    }
}
