using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;

namespace Stackrun.Game.Core;

/// <summary>
/// Base of the managers the scene holds exactly one of. The first <typeparamref name="T"/> to be
/// created becomes <see cref="Instance"/> for good; a later one removes its own scene object
/// before it is ever enabled, so it never subscribes to anything.
/// </summary>
/// <remarks>
/// The registration deliberately survives the destruction of the registered object: other
/// components hold on to <see cref="Instance"/> and test it as a plain presence. Only
/// <see cref="Statics.ResetAll"/> clears it, for a new scene or a test.
/// </remarks>
internal abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    private static T? _instance;

    static SingletonBehaviour() => Statics.Register(() => _instance = null);

    /// <summary>The registered manager, or null while none has been created.</summary>
    public static T? Instance => _instance;

    protected override void Awake() => RegisterInstance();

    /// <summary>The concrete manager's own creation step, run once it is registered.</summary>
    protected abstract void OnAwake();

    /// <summary>
    /// The creation step: registers this component and runs <see cref="OnAwake"/>, or reports
    /// the duplicate and destroys its object. A manager that adds creation steps of its own
    /// overrides <see cref="Awake"/> and runs them only when this returns true.
    /// </summary>
    protected bool RegisterInstance()
    {
        if (_instance is not null)
        {
            Log.Error($"Singleton instance of {typeof(T).Name} already exists, aborting creation of a new instance.");
            World.Destroy(GameObject);
            return false;
        }

        _instance = (T)this;
        OnAwake();
        return true;
    }
}
