using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;

namespace Stackrun.Game.Tests.Core;

/// <summary>
/// Base of tests that touch class-level state: every test starts from clean statics and no
/// stored level index, and sees what it logs.
/// </summary>
public abstract class StaticsFixture : IDisposable
{
    protected StaticsFixture()
    {
        Statics.ResetAll();
        Prefs.DeleteKey("LevelIndex");
        Log = new LogCapture();
    }

    protected LogCapture Log { get; }

    public virtual void Dispose()
    {
        Log.Dispose();
        Prefs.DeleteKey("LevelIndex");
        Statics.ResetAll();
        GC.SuppressFinalize(this);
    }
}
