using BenchmarkDotNet.Attributes;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;

namespace Stackrun.Benchmarks;

/// <summary>What a cell costs when the pool has none to give: a copy of its template.</summary>
[MemoryDiagnoser]
public class CellCopyBenchmarks
{
    private World _world = null!;
    private Cell _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _template = BoardBuilder.Build(_world).CellTemplates[2];
        _world.FinishLoading();
    }

    [Benchmark]
    public void Copy_of_a_cell_template()
    {
        var copy = _world.Instantiate(_template.GameObject);
        _world.Destroy(copy);
        _world.Step(1f / 60f);
    }
}
