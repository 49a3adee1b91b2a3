/*
 * Implements ILevelReports by turning each call into a text line, such as "started 5 LEVEL_=l2",
 * so that one list comparison checks both order and content.
 */
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Levels;

/// <summary>Keeps every report the level manager sends, in order, as one line each.</summary>
internal sealed class RecordingReports : ILevelReports
{
    public List<string> Lines { get; } = new();

    public void GameStarted(string level, IReadOnlyDictionary<string, object> properties) =>
        Lines.Add($"started {level} {Describe(properties)}");

    public void GameFinished(bool levelComplete, float score, string level, IReadOnlyDictionary<string, object> properties) =>
        Lines.Add($"finished {(levelComplete ? "won" : "lost")} score {score} {level} {Describe(properties)}");

    /// <summary>
    /// Pairs appear in the dictionary's enumeration order, with no sorting; an empty one gives an
    /// empty string.
    /// </summary>
    private static string Describe(IReadOnlyDictionary<string, object> properties) =>
        string.Join(",", properties.Select(p => $"{p.Key}={p.Value}"));
}
