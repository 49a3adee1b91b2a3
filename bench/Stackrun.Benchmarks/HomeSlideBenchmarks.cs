using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Stackrun.Benchmarks;

/// <summary>
/// One frame of the whole game scene while the home screen's pager slides: before every
/// iteration a tab is clicked and the frame of the click is stepped, so each measured frame
/// lies inside the slide and the tabs' animation, and none of them starts anything.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(FramesInSlide, 1)]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 40, warmupCount: 5)]
public class HomeSlideBenchmarks
{
    // The slide lasts 15 frames at 60 a second; the click's frame and the last one are left out.
    private const int FramesInSlide = 13;

    private HomeScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new HomeScene();

    [IterationSetup]
    public void StartSlide()
    {
        for (var i = 0; i < HomeScene.FramesPerSwitch; i++)
        {
            _scene.Driver.Step();
        }

        _scene.ClickNextTab();
        _scene.Driver.Step();
    }

    [Benchmark]
    public void Home_frame_while_sliding() => _scene.Driver.Step();
}
