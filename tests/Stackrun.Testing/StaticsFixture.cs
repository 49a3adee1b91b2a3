using Stackrun.Engine.Scene;

namespace Stackrun.Testing;

/// <summary>
/// Base of tests that touch class-level state: every test starts from clean statics (among them
/// an empty in-memory preference store and no analytics sink) and sees what it logs.
/// </summary>
public abstract class StaticsFixture : IDisposable
{
    protected StaticsFixture()
    {
        Statics.ResetAll();
        Log = new LogCapture();
    }

    protected LogCapture Log { get; }

    public virtual void Dispose()
    {
        Log.Dispose();
        Statics.ResetAll();
        GC.SuppressFinalize(this);
    }
}
