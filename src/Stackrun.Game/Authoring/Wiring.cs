using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Checks that a built scene is wired: every reference a game component declares as never null
/// (filled in by the builders, which the compiler cannot follow) holds something. A missing
/// one would otherwise fail only when the player first reaches it, at some later click.
/// </summary>
internal static class Wiring
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly Game = typeof(Wiring).Assembly;

    // The reference fields of each component type, and which of them may never be null: read
    // once per type, since a scene holds many copies of few types and is built twice at a start.
    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, bool Required)[]> FieldsByType = new();

    /// <summary>
    /// Logs one error for every unwired reference of <paramref name="world"/>, naming the
    /// component, its object and the field; returns how many there were.
    /// </summary>
    public static int Check(World world)
    {
        var unwired = Unwired(world);
        foreach (var problem in unwired)
        {
            Log.Error(problem);
        }

        return unwired.Count;
    }

    /// <summary>
    /// Every unwired reference of the components under the world's roots and of the templates
    /// they refer to, one line each: "<c>Component</c> on 'object': <c>field</c> is not wired".
    /// </summary>
    public static List<string> Unwired(World world)
    {
        var problems = new List<string>();
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<GameObject>();
        for (var i = world.Roots.Count - 1; i >= 0; i--)
        {
            pending.Push(world.Roots[i].GameObject);
        }

        while (pending.TryPop(out var go))
        {
            if (!seen.Add(go))
            {
                continue;
            }

            var children = go.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                pending.Push(children[i].GameObject);
            }

            foreach (var component in go.Components)
            {
                if (component.GetType().Assembly != Game)
                {
                    continue;
                }

                foreach (var (field, required) in Fields(component.GetType()))
                {
                    var value = field.GetValue(component);
                    if (value is null)
                    {
                        if (required)
                        {
                            problems.Add($"{component.GetType().Name} on '{go.Name}': {Shown(field)} is not wired");
                        }

                        continue;
                    }

                    Follow(value, pending);
                }
            }
        }

        return problems;
    }

    /// <summary>Objects a reference leads to (a template, a part elsewhere in the scene), so that they are checked too.</summary>
    private static void Follow(object value, Stack<GameObject> pending)
    {
        switch (value)
        {
            case GameObject go:
                pending.Push(go);
                break;
            case Component component:
                pending.Push(component.GameObject);
                break;
            case IEnumerable items and not string:
                foreach (var item in items)
                {
                    if (item is GameObject or Component)
                    {
                        Follow(item, pending);
                    }
                }

                break;
        }
    }

    private static (FieldInfo Field, bool Required)[] Fields(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var nullability = new NullabilityInfoContext();
        var fields = new List<(FieldInfo, bool)>();
        for (var declaring = t; declaring is not null && declaring.Assembly == Game; declaring = declaring.BaseType)
        {
            foreach (var field in declaring.GetFields(InstanceFields))
            {
                if (field.FieldType.IsValueType || typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }

                fields.Add((field, nullability.Create(field).WriteState == NullabilityState.NotNull));
            }
        }

        return fields.ToArray();
    });

    /// <summary>The field's name as written, also for the hidden field behind a property.</summary>
    private static string Shown(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
}
