using Stackrun.Engine.Analytics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Assists;

/// <summary>
/// The whole game on one level, started through the Play button, optionally on a fixed starting
/// board; the analytics reports and the log are recorded.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    /// <param name="prefsFolder">The folder of the preference store; an empty store in memory when null.</param>
    public PlayScene(LevelData level, IReadOnlyList<int[]>? board = null, string? prefsFolder = null)
    {
        Statics.ResetAll();
        if (prefsFolder is not null)
        {
            Prefs.Use(PreferenceStore.Open(prefsFolder));
        }

        Log = new LogCapture();
        GameAnalytics.Use(Analytics);
        Game = GameBuilder.Build([], [level]);
        Game.Board.StockManager.StartingBoard = board;
        Driver = new GameDriver(Game, 1f / 60f);
        Driver.World.FinishLoading();
        Assert.True(Driver.EnterPlay(), "the level did not start");
    }

    public BuiltGame Game { get; }

    public GameDriver Driver { get; }

    public LogCapture Log { get; }

    public RecordingAnalyticsSink Analytics { get; } = new();

    public StockManager Board => Game.Board.StockManager;

    public HudButtonsBuilder Hud => Game.HudButtons;

    /// <summary>A seeded level of <paramref name="columns"/> columns whose budget is about a third of its colours times its objective.</summary>
    public static LevelData Level(int columns = 4, int colors = 5, int objective = 60, int cells = 6, int seed = 7) => new()
    {
        Name = "fixture",
        NumberCollumn = columns,
        MaxColor = colors,
        Objective = objective,
        NumberCellToSpawn = cells,
        StockSize = 12,
        Seed = seed,
    };

    public void Move(int from, int to)
    {
        Driver.Move(from, to);
        Assert.True(Driver.StepUntilAtRest(10), $"the board did not come to rest after {from}>{to}");
    }

    public void Click(Engine.Widgets.Button button)
    {
        Driver.TapButton(button);
        Driver.StepUntil(() => !Driver.World.Input.HasPendingTaps, 1);
        Driver.Step();
    }

    /// <summary>Presses keys as the window feeds them, one frame each.</summary>
    public sealed class KeyPlayer(PlayScene scene)
    {
        public void Press(params Engine.Input.Key[] keys)
        {
            foreach (var key in keys)
            {
                scene.Driver.World.Input.PressKey(key);
                scene.Driver.Step();
            }
        }

        /// <summary>Tabs until the focus comes back round; the buttons it went through, in order.</summary>
        public List<Engine.Widgets.Button> TabCycle()
        {
            var seen = new List<Engine.Widgets.Button>();
            for (var i = 0; i < 50; i++)
            {
                Press(Engine.Input.Key.Tab);
                var focused = scene.Driver.World.Ui.FocusedButton;
                Assert.NotNull(focused);
                if (seen.Contains(focused))
                {
                    return seen;
                }

                seen.Add(focused);
            }

            throw new InvalidOperationException("Tab never came back round.");
        }
    }

    public void Dispose()
    {
        Log.Dispose();
        Statics.ResetAll();
    }
}
