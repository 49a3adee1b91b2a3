using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Stackrun.Engine.Scene;

/// <summary>
/// Makes independent copies of object trees. Every component is copied field by field; a field
/// that refers to an object or component inside the copied tree is pointed at its counterpart
/// in the copy; lists and arrays are copied (their elements remapped the same way) so the copy
/// never shares a collection with the original; listeners bound to components of the tree are
/// bound to the copy's components.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Copy(World world, GameObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copy = CopyTree(world, original, parent, map, pairs);

        foreach (var (_, c) in pairs)
        {
            RemapFields(c, map);
        }

        foreach (var (_, c) in pairs)
        {
            c.OnCopied();
        }

        return copy;
    }

    private static GameObject CopyTree(
        World world,
        GameObject source,
        Transform? parent,
        Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new GameObject(world, source.Name, isTemplateRoot: false);
        copy.Transform.CopyLocalFrom(source.Transform);
        copy.Transform.AttachUnder(parent);
        if (!source.ActiveSelf)
        {
            copy.SetActiveSilently(false);
        }

        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var c = component.CopyShallow();
            c.GameObject = copy;
            c.Awoken = false;
            c.Started = false;
            c.EnableNotified = false;
            c.IsDestroyed = false;
            map[component] = c;
            pairs.Add((component, c));
            copy.AddCopiedComponent(c);
        }

        foreach (var child in source.Transform.Children)
        {
            CopyTree(world, child.GameObject, copy.Transform, map, pairs);
        }

        return copy;
    }

    private static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null)
            {
                continue;
            }

            field.SetValue(component, Remap(value, map));
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        switch (value)
        {
            case Delegate handler:
                return RemapDelegate(handler, map) ?? handler;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    if (arrayCopy.GetValue(i) is { } element)
                    {
                        arrayCopy.SetValue(Remap(element, map), i);
                    }
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType
                && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    listCopy.Add(element is null ? null : Remap(element, map));
                }

                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>
    /// A listener bound to a component of the copied tree is bound to its counterpart in the
    /// copy, so a copied button calls its own copy's components; other listeners are kept.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate handler, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in handler.GetInvocationList())
        {
            var target = single.Target;
            var rebound = target is not null && map.TryGetValue(target, out var mappedTarget)
                ? Delegate.CreateDelegate(single.GetType(), mappedTarget, single.Method)
                : single;
            result = Delegate.Combine(result, rebound);
        }

        return result;
    }

    /// <summary>Instance fields that can hold references, from the type up to <see cref="Component"/>.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public
                         | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });
}
