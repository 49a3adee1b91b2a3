using BenchmarkDotNet.Attributes;

namespace Stackrun.Benchmarks;

/// <summary>
/// The whole game scene on its home screen: a frame at rest, and what a whole page switch costs
/// from the tab click to rest (<see cref="HomeSlideBenchmarks"/> times the frames in between).
/// </summary>
[MemoryDiagnoser]
public class HomeFrameBenchmarks
{
    private HomeScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new HomeScene();

        // Warm up the lists and caches a switch grows.
        for (var i = 0; i < 4; i++)
        {
            Switch_there_and_back();
        }
    }

    [Benchmark]
    public void Home_frame_at_rest() => _scene.Driver.Step();

    /// <summary>Two switches, each from the click to rest.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void Switch_there_and_back()
    {
        for (var i = 0; i < 2; i++)
        {
            _scene.ClickNextTab();
            for (var f = 0; f < HomeScene.FramesPerSwitch; f++)
            {
                _scene.Driver.Step();
            }
        }
    }
}
