using System.Globalization;
using Stackrun.Engine.Analytics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Driver;

/// <summary>
/// The whole game played at random through the real input: taps on columns at any moment, the
/// play keys, every button of the HUD, the pause page, the end pages and the home screen (its
/// tabs, the calendar and its play button). Whatever the order, a level ends once, in play,
/// and the stored progress and the reports follow its ends. Four games of 3,000 actions by
/// default (about 4 s); STACKRUN_FLOW_FUZZ_ACTIONS sets the total for a longer run, and
/// STACKRUN_FLOW_FUZZ_FIRST_GAME the seed of its first game (1 by default).
/// </summary>
public sealed class GameFlowFuzzTests : IDisposable
{
    private const string ActionsVariable = "STACKRUN_FLOW_FUZZ_ACTIONS";
    private const string FirstGameVariable = "STACKRUN_FLOW_FUZZ_FIRST_GAME";
    private const int DefaultActions = 12_000;
    private const int ActionsPerGame = 3000;
    private const int MaxFramesBetween = 40;

    private static readonly Key[] Keys = [Key.Z, Key.R, Key.Escape, Key.Enter, Key.Space, Key.D1, Key.D2, Key.D3, Key.O, Key.Left, Key.Right, Key.H];

    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void A_level_ends_once_in_play_and_progress_and_reports_follow_its_ends()
    {
        var budget = int.TryParse(Environment.GetEnvironmentVariable(ActionsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var actions)
            ? actions
            : DefaultActions;
        var problems = new List<string>();
        var won = 0;
        var first = int.TryParse(Environment.GetEnvironmentVariable(FirstGameVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var given)
            ? given
            : 1;
        for (var seed = first; (seed - first + 1) * ActionsPerGame <= Math.Max(budget, ActionsPerGame); seed++)
        {
            won += Play(seed, problems);
        }

        Assert.Empty(problems);
        Assert.True(won > 0, "no level was won: the game hardly ran");
    }

    /// <summary>One game from a fresh start; the number of levels it won.</summary>
    private int Play(int seed, List<string> problems)
    {
        Statics.ResetAll();
        Clock.Set(new DateTime(2026, 12, 23, 10, 0, 0));
        using var log = new LogCapture();
        var analytics = new RecordingAnalyticsSink();
        GameAnalytics.Use(analytics);

        // Small, quick levels: a tutorial, a loop with a hard level and one a single match wins.
        var game = GameBuilder.Build(
            [Level("tuto", 3, 3, 6, tuto: true)],
            [Level("loop-a", 3, 3, 9), Level("loop-b", 4, 4, 6, hard: true), Level("loop-c", 3, 3, 3), Level("loop-d", 5, 5, 12)]);
        var driver = new GameDriver(game, 1f / 60f);
        driver.World.FinishLoading();
        var random = new Random(seed);
        var state = GameManager.CurrentState;
        GameManager.GameStateChanged += next =>
        {
            if ((state == GameState.Home && next is GameState.EndWin or GameState.EndLose) || (state == GameState.EndLose && next == GameState.EndWin))
            {
                problems.Add($"game {seed}: {state} -> {next} at {driver.World.Time.Time:F2} s");
            }

            state = next;
        };

        var index = LevelManager.LevelIndex;
        for (var i = 0; i < ActionsPerGame; i++)
        {
            Act(game, driver, random);
            for (var frames = random.Next(1, MaxFramesBetween); frames > 0; frames--)
            {
                driver.Step();
                var now = LevelManager.LevelIndex;
                if (now != index)
                {
                    if (now != index + 1 || GameManager.CurrentState != GameState.EndWin || game.LevelManager.DailyDate is not null)
                    {
                        problems.Add($"game {seed}: level index {index} -> {now} in {GameManager.CurrentState} at {driver.World.Time.Time:F2} s");
                    }

                    index = now;
                }
            }
        }

        // Every finished report ends the game that the report before it started.
        var reports = analytics.Reports;
        for (var i = 0; i < reports.Count; i++)
        {
            if (reports[i].Event == AnalyticsEvent.GameFinished && (i == 0 || reports[i - 1].Event != AnalyticsEvent.GameStarted))
            {
                problems.Add($"game {seed}: report {i} finishes level {reports[i].Level}, which no start report opened");
            }
        }

        problems.AddRange(log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => $"game {seed}: error \"{e.Message}\""));

        // Nothing damages the stored level here: every level left for home comes back as it was.
        problems.AddRange(log.Entries.Where(e => e.Message.Contains("do not replay", StringComparison.Ordinal)).Select(e => $"game {seed}: \"{e.Message}\""));
        return reports.Count(r => r.Event == AnalyticsEvent.GameFinished && r.LevelComplete);
    }

    private static LevelData Level(string name, int columns, int colors, int objective, bool tuto = false, bool hard = false) => new()
    {
        Name = name,
        NumberCollumn = columns,
        MaxColor = colors,
        Objective = objective,
        NumberCellToSpawn = 5,
        StockSize = 7,
        Seed = 11,
        TutoLevel = tuto,
        HardLevel = hard,
    };

    private static void Act(BuiltGame game, GameDriver driver, Random random)
    {
        var roll = random.Next(100);
        if (GameManager.CurrentState != GameState.InGame && roll < 33)
        {
            TapIfLive(driver, CurrentPageButton(game));
        }
        else if (roll < 60)
        {
            if (GameManager.CurrentState == GameState.InGame && driver.Columns.Count > 0)
            {
                driver.TapColumn(random.Next(driver.Columns.Count));
            }
        }
        else if (roll < 70)
        {
            driver.World.Input.PressKey(Keys[random.Next(Keys.Length)]);
        }
        else if (roll < 82)
        {
            var hud = game.HudButtons;
            Button[] buttons = [hud.PauseButton, hud.RestartButton, hud.UndoButton, hud.ConfirmRestartButton, hud.CancelRestartButton, hud.Pause.HomeButton, hud.Pause.ResumeButton, hud.Pause.RestartButton];
            TapIfLive(driver, buttons[random.Next(buttons.Length)]);
        }
        else if (roll < 92)
        {
            var picker = game.Interface.Daily.Picker;
            var home = new List<Button> { picker.prevButton, picker.nextButton, game.Interface.Daily.PlayButton.GetComponent<Button>()! };
            home.AddRange(game.Interface.Home.Tabs.Select(t => t.Button!));
            home.AddRange(picker.listDayObject.Select(d => d.buttonDay));
            TapIfLive(driver, home[random.Next(home.Count)]);
        }
        else
        {
            TapIfLive(driver, driver.OverlayButton());
        }
    }

    private static Button CurrentPageButton(BuiltGame game) => GameManager.CurrentState switch
    {
        GameState.EndWin => game.Interface.NextLevelButton,
        GameState.EndLose => game.Interface.TryAgainButton,
        _ => game.Interface.PlayButton,
    };

    private static void TapIfLive(GameDriver driver, Button? button)
    {
        if (button is { IsDrawn: true, IsInteractableInHierarchy: true })
        {
            driver.TapButton(button);
        }
    }
}
