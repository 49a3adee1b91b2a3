using System.Collections;
using System.Collections.Concurrent;
using System.Collections.ObjectModel;
using System.Reflection;

namespace Stackrun.Engine.Scene;

/// <summary>
/// Makes independent copies of object trees. Every component is copied field by field; a field
/// that refers to an object or component inside the copied tree is pointed at its counterpart
/// in the copy, also inside struct fields; lists, arrays and read-only views of lists are copied
/// (their elements remapped the same way) so the copy never shares a collection with the
/// original, and collections shared inside the original stay shared inside the copy; listeners
/// bound to components of the tree are bound to the copy's components; hash sets are copied too.
/// Objects and components outside the tree (a template the tree refers to, a scene object) and
/// types marked <see cref="SharedByCopiesAttribute"/> are shared by reference. Any other object is left to the
/// component that holds it, which gives its copy an instance of its own in
/// <see cref="Component.OnCopied"/> (a renderer its material); one still shared after that is
/// refused with an error naming the field, since two copies would silently change each other.
/// </summary>
internal static class ObjectCopier
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, bool> HoldsReferences = new();

    public static GameObject Copy(World world, GameObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copy = CopyTree(world, original, parent, map, pairs);

        var pending = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var (_, c) in pairs)
        {
            RemapFields(c, map, pending);
        }

        foreach (var (_, c) in pairs)
        {
            c.OnCopied();
        }

        if (pending.Count > 0)
        {
            foreach (var (_, c) in pairs)
            {
                RefuseShared(c, pending);
            }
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

    private static void RemapFields(Component component, Dictionary<object, object> map, HashSet<object> pending)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null)
            {
                continue;
            }

            field.SetValue(component, Remap(value, map, pending));
        }
    }

    /// <summary>Throws, naming the field, when a field of the copy still reaches an object of <paramref name="pending"/>.</summary>
    private static void RefuseShared(Component component, HashSet<object> pending)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            if (field.GetValue(component) is { } value && Reaches(value, pending, new HashSet<object>(ReferenceEqualityComparer.Instance)))
            {
                throw new InvalidOperationException(
                    $"Cannot copy {component.GetType().Name}.{field.Name} of {component.GameObject.Name}: copies would share its "
                    + $"{Describe(value)}. Give the copy its own in OnCopied, or mark the type [SharedByCopies] if nothing changes it.");
            }
        }
    }

    private static bool Reaches(object value, HashSet<object> pending, HashSet<object> seen)
    {
        if (pending.Contains(value))
        {
            return true;
        }

        if (value is string || value is Delegate || !seen.Add(value))
        {
            return false;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            foreach (var field in StructFieldsOf(type))
            {
                if (field.GetValue(value) is { } inner && Reaches(inner, pending, seen))
                {
                    return true;
                }
            }

            return false;
        }

        if (value is IList list && (type.IsArray || type.IsGenericType))
        {
            foreach (var element in list)
            {
                if (element is not null && Reaches(element, pending, seen))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static string Describe(object value) => value switch
    {
        IList list when value.GetType().IsArray || value.GetType().IsGenericType => $"{value.GetType().Name} elements",
        _ => value.GetType().Name,
    };

    private static object Remap(object value, Dictionary<object, object> map, HashSet<object> pending)
    {
        // Also catches a collection met a second time, so two fields that shared one list in
        // the original share its one copy.
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            // A boxed struct that holds references (a hit's collider, a pair of cells): its
            // fields are remapped in the box, which the caller writes back.
            foreach (var field in StructFieldsOf(type))
            {
                if (field.GetValue(value) is { } inner)
                {
                    field.SetValue(value, Remap(inner, map, pending));
                }
            }

            return value;
        }

        switch (value)
        {
            case Delegate handler:
                return RemapDelegate(handler, map) ?? handler;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                map[array] = arrayCopy;
                if (CanHoldReferences(type.GetElementType()!))
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        if (arrayCopy.GetValue(i) is { } element)
                        {
                            arrayCopy.SetValue(Remap(element, map, pending), i);
                        }
                    }
                }

                return arrayCopy;
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(type, list.Count)!;
                map[list] = listCopy;
                foreach (var element in list)
                {
                    listCopy.Add(element is null ? null : Remap(element, map, pending));
                }

                return listCopy;
            case IEnumerable set when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>):
                // A set the component fills at run time: the copy's own, with the same comparer.
                var comparer = type.GetProperty(nameof(HashSet<object>.Comparer))!.GetValue(value);
                var setCopy = Activator.CreateInstance(type, comparer)!;
                map[value] = setCopy;
                var add = type.GetMethod(nameof(HashSet<object>.Add))!;
                foreach (var element in set)
                {
                    add.Invoke(setCopy, [element is null ? null : Remap(element, map, pending)]);
                }

                return setCopy;
            case IList when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ReadOnlyCollection<>):
                // A read-only view of a list the component owns: a view of that list's copy.
                var items = type.GetProperty("Items", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(value)!;
                var view = Activator.CreateInstance(type, Remap(items, map, pending))!;
                map[value] = view;
                return view;
            case GameObject or Component:
                return value;
            default:
                if (!type.IsDefined(typeof(SharedByCopiesAttribute), inherit: true))
                {
                    pending.Add(value);
                }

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
            foreach (var f in current.GetFields(InstanceFields | BindingFlags.DeclaredOnly))
            {
                if (CanHoldReferences(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });

    private static FieldInfo[] StructFieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
        Array.FindAll(t.GetFields(InstanceFields), static f => CanHoldReferences(f.FieldType)));

    /// <summary>
    /// Whether a value of this type can refer to an object of the tree: any class but a string,
    /// and a struct with such a field somewhere inside it.
    /// </summary>
    private static bool CanHoldReferences(Type type) => HoldsReferences.GetOrAdd(type, static t =>
    {
        if (!t.IsValueType)
        {
            return t != typeof(string);
        }

        if (t.IsPrimitive || t.IsEnum || t.IsPointer)
        {
            return false;
        }

        foreach (var f in t.GetFields(InstanceFields))
        {
            if (CanHoldReferences(f.FieldType))
            {
                return true;
            }
        }

        return false;
    });
}
