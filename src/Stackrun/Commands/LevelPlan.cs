using System.Globalization;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>
/// A plan for <c>levels generate</c>: one level a line, in list order, as
/// <c>NAME TARGET [hard] [BOUND...] SHAPE...</c>, where TARGET is the targeted player models' mean
/// win rate wanted (0 to 1), each BOUND is <c>MODEL&lt;=RATE</c> or <c>MODEL&gt;=RATE</c> for a fitted
/// model (<see cref="RateBound"/>), and each SHAPE is <c>COLUMNSxCOLOURS:CAPACITY/CELLS:OBJECTIVE</c>,
/// for example <c>4x6:6/6:30</c>. The generator tries seeds on every shape of a line. Blank lines
/// and lines starting with '#' are skipped.
/// </summary>
internal sealed record LevelPlan(string Name, double Target, IReadOnlyList<LevelShape> Shapes, IReadOnlyList<RateBound> Bounds)
{
    /// <summary>The plan's lines, or the first fault found, naming its line.</summary>
    public static (List<LevelPlan> Plans, string? Problem) Parse(string text)
    {
        var plans = new List<LevelPlan>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var hard = words.Length > 2 && words[2] == "hard";
            var shapes = new List<LevelShape>();
            if (words.Length < 3
                || !double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var target)
                || target is < 0 or > 1)
            {
                return ([], $"plan line {lineNumber}: expected NAME TARGET [hard] SHAPE..., with TARGET from 0 to 1");
            }

            var bounds = new List<RateBound>();
            foreach (var word in words.Skip(hard ? 3 : 2))
            {
                if (word.Contains("<=", StringComparison.Ordinal) || word.Contains(">=", StringComparison.Ordinal))
                {
                    if (ParseBound(word) is not { } bound)
                    {
                        return ([], $"plan line {lineNumber}: '{word}' is not a bound MODEL<=RATE or MODEL>=RATE on a fitted model ({string.Join(", ", PlayerModels.Fitted.Select(m => m.Name))}) with RATE from 0 to 1");
                    }

                    bounds.Add(bound);
                    continue;
                }

                if (ParseShape(word, hard) is not { } shape)
                {
                    return ([], $"plan line {lineNumber}: '{word}' is not a shape COLUMNSxCOLOURS:CAPACITY/CELLS:OBJECTIVE");
                }

                // A shape the game would refuse (nine colours, 31 slots) would be generated and then left out of the list.
                if (LevelLimits.Check(shape.WithSeed(words[0], 0)) is [var fault, ..])
                {
                    return ([], $"plan line {lineNumber}: '{word}' is past the level limits: {fault}");
                }

                shapes.Add(shape);
            }

            if (shapes.Count == 0)
            {
                return ([], $"plan line {lineNumber}: no shape");
            }

            plans.Add(new LevelPlan(words[0], target, shapes, bounds));
        }

        return (plans, null);
    }

    private static RateBound? ParseBound(string word)
    {
        var atMost = word.Contains("<=", StringComparison.Ordinal);
        var parts = word.Split(atMost ? "<=" : ">=");
        return parts.Length == 2
            && PlayerModels.Find(parts[0]) is { } model && !PlayerModels.IsHeldOut(model)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) && rate is >= 0 and <= 1
            ? new RateBound(model, atMost, rate)
            : null;
    }

    private static LevelShape? ParseShape(string word, bool hard)
    {
        var parts = word.Split(['x', ':', '/']);
        if (parts.Length != 5)
        {
            return null;
        }

        var n = new int[5];
        for (var i = 0; i < 5; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i]) || n[i] < 1)
            {
                return null;
            }
        }

        return new LevelShape(n[0], n[1], n[2], n[3], n[4], hard);
    }
}
