namespace Stackrun.Engine.Scene;

/// <summary>A component that needs a step every frame (phase 3 of the frame).</summary>
public interface IUpdatable
{
    void Update();
}
