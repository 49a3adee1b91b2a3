namespace Stackrun.Engine.Pooling;

/// <summary>A component told when the pool hands its object out and when it takes it back.</summary>
public interface IPoolable
{
    void OnSpawn();

    void OnDespawn();
}
