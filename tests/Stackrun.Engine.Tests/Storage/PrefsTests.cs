/*
 * Checks that the static Prefs facade passes its calls to the store set with Use, and that
 * Statics.ResetAll replaces that store. The store is shared by the whole process, so the class
 * resets it before and after each test.
 */
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;

namespace Stackrun.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    public PrefsTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void The_facade_works_on_the_store_in_use_and_a_reset_returns_to_a_fresh_memory_store()
    {
        // A null path marks a store that lives in memory only.
        Assert.Null(Prefs.Store.FilePath);
        var store = new PreferenceStore();
        Prefs.Use(store);

        Prefs.SetInt("LevelIndex", 4);
        Prefs.SetString("LastPlayDate", "02/02/2025");
        Prefs.DeleteKey("LastPlayDate");
        Prefs.Save();

        Assert.Equal(4, store.GetInt("LevelIndex"));
        Assert.False(store.HasKey("LastPlayDate"));

        Statics.ResetAll();

        // The reset brings in a new store instead of emptying the old one.
        Assert.NotSame(store, Prefs.Store);
        Assert.Null(Prefs.Store.FilePath);
        Assert.False(Prefs.HasKey("LevelIndex"));
        Assert.Equal(-1, Prefs.GetInt("LevelIndex", -1));
    }
}
