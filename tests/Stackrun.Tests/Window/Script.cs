using Stackrun.Engine.Scene;

namespace Stackrun.Tests.Window;

/// <summary>Steps run one a frame after the frame is drawn, each once its condition holds.</summary>
internal sealed class Script
{
    private readonly List<(Func<bool> Ready, Action<World> Act)> _steps = new();

    public int Step { get; private set; }

    public bool Done => Step == _steps.Count;

    public void When(Func<bool> ready, Action<World> act) => _steps.Add((ready, act));

    public void Run(World world, int frame)
    {
        if (!Done && _steps[Step].Ready())
        {
            _steps[Step].Act(world);
            Step++;
        }
    }
}
