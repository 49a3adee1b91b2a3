using System.Reflection;
using System.Runtime.CompilerServices;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Scene;

public sealed class StaticsTests
{
    /// <summary>
    /// The class-level values of the engine that can change. Each but the log's sinks registers its
    /// reset with <see cref="Statics"/> (the sinks are the host's set-up, which a new scene keeps);
    /// the shared generator is a read-only field whose state the reset reseeds. A new entry here
    /// must register its reset before it joins the list.
    /// </summary>
    private static readonly string[] Known = ["Clock._source", "GameAnalytics._sink", "Log._sinks", "Prefs._store"];

    [Fact]
    public void Every_changeable_static_of_the_engine_is_a_known_one()
    {
        var found = typeof(World).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .Order(StringComparer.Ordinal);

        Assert.Equal(Known, found);
    }
}
