using Stackrun.Engine.Analytics;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Levels;

/// <summary>
/// A scene with the game flow, a level manager holding named stand-in levels ("t0".., "l0"..)
/// with the level controller beside it, as in the game, and two selector buttons (previous and
/// two ahead). Records every load and analytics report.
/// </summary>
internal sealed class LevelScene
{
    private readonly RecordingAnalyticsSink _reports = new();

    /// <param name="storedIndex">The level index to store first; null keeps the store as it is.</param>
    public LevelScene(int tutorialCount, int loopCount, int? storedIndex = 0)
    {
        if (storedIndex is { } index)
        {
            Prefs.SetInt("LevelIndex", index);
        }

        LevelManager? manager = null;
        Button? previous = null;
        Button? skip = null;
        Flow = new FlowScene(GameState.Home, world =>
        {
            manager = world.Create("LevelManager").AddComponent<LevelManager>();
            manager.tutorialLevels.AddRange(Levels("t", tutorialCount));
            manager.loopLevels.AddRange(Levels("l", loopCount));
            manager.GameObject.AddComponent<LevelController>();
            previous = Selector(world, "Previous", -1);
            skip = Selector(world, "Skip", 2);
        });
        Manager = manager!;
        GameAnalytics.Use(_reports);
        Previous = previous!;
        Skip = skip!;
        LevelManager.OnLoadLevelData += level => Loaded.Add(level);
    }

    public FlowScene Flow { get; }

    public LevelManager Manager { get; }

    public Button Previous { get; }

    public Button Skip { get; }

    /// <summary>Every analytics report so far, one line each: "started 5 LEVEL_=l2", "finished won score 1 5 LEVEL_=l2".</summary>
    public List<string> Reports => _reports.Reports.Select(Describe).ToList();

    public List<LevelData> Loaded { get; } = new();

    public IEnumerable<string> LoadedNames => Loaded.Select(l => l.Name);

    public void Win() => BoardOutcome.Win(Flow.Manager);

    public void Lose() => BoardOutcome.Lose(Flow.Manager);

    private static string Describe(AnalyticsReport r)
    {
        var properties = string.Join(",", r.Properties.Select(p => $"{p.Key}={p.Value}"));
        return r.Event == AnalyticsEvent.GameStarted
            ? $"started {r.Level} {properties}"
            : $"finished {(r.LevelComplete ? "won" : "lost")} score {r.Score} {r.Level} {properties}";
    }

    private static Button Selector(Engine.Scene.World world, string name, int offset)
    {
        var go = world.Create(name);
        var button = go.AddComponent<Button>();
        go.AddComponent(new LevelSelectorButton { indexOffset = offset });
        return button;
    }

    private static IEnumerable<LevelData> Levels(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => new LevelData { Name = prefix + i });
}
