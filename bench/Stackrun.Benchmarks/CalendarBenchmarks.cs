using BenchmarkDotNet.Attributes;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Daily;
using Stackrun.Game.Levels;

namespace Stackrun.Benchmarks;

/// <summary>
/// The calendar page's day grid, rebuilt from nothing as on every show and month change: its
/// largest month (October 2022: six blanks and 31 days, 37 buttons) shown, then the frame that
/// follows, against a frame alone. A rebuild must stay well under a frame (16.7 ms).
/// </summary>
[MemoryDiagnoser]
public class CalendarBenchmarks
{
    private static readonly DateTime Largest = new(2022, 10, 1);

    private World _world = null!;
    private CalendarDatePicker _picker = null!;

    [GlobalSetup]
    public void Setup()
    {
        Statics.ResetAll();
        Clock.Set(new DateTime(2026, 12, 23, 12, 0, 0));
        var game = GameBuilder.Build(LevelLibrary.LoadForGame());
        _world = game.World;
        _picker = game.Interface.Daily.Picker;
        _world.FinishLoading();
        _world.Step(1f / 60f);
        Rebuild();
    }

    [Benchmark]
    public void Rebuild_the_37_day_buttons_and_step_a_frame()
    {
        Rebuild();
        _world.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void Step_a_frame_with_the_calendar_shown() => _world.Step(1f / 60f);

    private void Rebuild() =>
        _picker.Show(Largest, new ParameterDatePicker { defaultDate = Largest, startDateFrom = DailyLevels.FirstDate }, null);
}
