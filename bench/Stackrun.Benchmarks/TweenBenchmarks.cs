using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;

namespace Stackrun.Benchmarks;

/// <summary>The cost of tweens in steady play: running ones should allocate nothing per frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Dt = 1f / 60f;
    private const int RunningTweens = 1_000;
    private const int SequenceLength = 20;

    private World _running = null!;
    private World _sequenceWorld = null!;
    private Transform _sequenceTarget = null!;

    [GlobalSetup]
    public void Setup()
    {
        _running = new World();
        for (var i = 0; i < RunningTweens; i++)
        {
            var t = _running.Create($"moving {i}").Transform;
            t.MoveTo(new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopMode.Yoyo);
        }

        _running.Step(Dt);

        _sequenceWorld = new World();
        _sequenceTarget = _sequenceWorld.Create("target").Transform;
        _sequenceWorld.Step(Dt);
    }

    /// <summary>One frame of a world whose only work is 1,000 endless position tweens.</summary>
    [Benchmark]
    public void Advance_1000_running_tweens_by_one_frame() => _running.Step(Dt);

    /// <summary>Builds a chain of 20 moves and steps the world until it has played out.</summary>
    [Benchmark]
    public int Build_and_play_out_a_sequence_of_20_tweens()
    {
        var t = _sequenceTarget;
        var sequence = _sequenceWorld.Tweens.Sequence();
        for (var i = 0; i < SequenceLength; i++)
        {
            sequence.Append(t.MoveXTo(i % 2 == 0 ? 1f : 0f, 0.05f));
        }

        var frames = 0;
        while (sequence.IsActive)
        {
            _sequenceWorld.Step(Dt);
            frames++;
        }

        return frames;
    }
}
