/*
 * Times single steps of one world that Setup builds once and the benchmark keeps reusing. Setup
 * passes each new object to AddStep, which gives some an IdleStep, then finishes loading and steps
 * one frame, so the first frame is not measured. IdleStep only counts its updates.
 */
using BenchmarkDotNet.Attributes;
using Stackrun.Engine.Scene;

namespace Stackrun.Benchmarks;

/// <summary>The frame loop's own cost: an idle frame should allocate nothing.</summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    private const float Dt = 1f / 60f;
    private const int Roots = 50;
    private const int ChildrenPerRoot = 9;

    private World _world = null!;

    /// <summary>500 objects: 50 roots with 9 children each; every fifth object has a per-frame step.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var count = 0;
        for (var r = 0; r < Roots; r++)
        {
            var root = _world.Create($"root {r}");
            AddStep(root, count++);
            for (var c = 0; c < ChildrenPerRoot; c++)
            {
                AddStep(_world.Create($"child {r}.{c}", root.Transform), count++);
            }
        }

        _world.FinishLoading();
        _world.Step(Dt);
    }

    [Benchmark]
    public void Idle_frame_of_a_500_object_scene() => _world.Step(Dt);

    private static void AddStep(GameObject go, int index)
    {
        // The index runs on through roots and children, ten per root, so each root and its child 4
        // get a step: 100 of 500.
        if (index % 5 == 0)
        {
            go.AddComponent<IdleStep>();
        }
    }

    private sealed class IdleStep : Component, IUpdatable
    {
        public int Frames { get; private set; }

        public void Update() => Frames++;
    }
}
