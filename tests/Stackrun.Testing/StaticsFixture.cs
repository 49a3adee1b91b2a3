using Stackrun.Engine.Scene;

namespace Stackrun.Testing;

/// <summary>
/// Base of tests that touch class-level state: every test starts from clean statics (among them
/// an empty in-memory preference store and no analytics sink), on a clock stopped at
/// <see cref="TestNow"/> so that nothing reads the real date, and sees what it logs.
/// </summary>
public abstract class StaticsFixture : IDisposable
{
    /// <summary>Where the clock of every such test stands unless the test sets it.</summary>
    public static readonly DateTime TestNow = new(2026, 12, 23, 15, 0, 0);

    protected StaticsFixture()
    {
        Statics.ResetAll();
        Clock.Set(TestNow);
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
