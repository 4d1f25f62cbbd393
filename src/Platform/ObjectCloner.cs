using System.Collections.Concurrent;
using System.Reflection;

namespace Ghostherd.Platform;

/// <summary>
/// Deep copy of an object tree. Objects, transforms and components are copied; in every copied
/// component, fields that point at an object, transform or component inside the tree (directly,
/// in an array, list, dictionary, set, queue or stack, or as a delegate's target) are pointed at
/// the copy; references outside the tree stay. Those collections are always new; other data
/// objects (sprites, clips, records) are shared with the template: a component whose copies need
/// their own record makes it in <see cref="Component.OnCloned"/>.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> theFields = new();
    private static readonly ConcurrentDictionary<Type, Func<object, Dictionary<object, object>, object>?> theCopiers = new();

    public static GameObject Clone(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        GameObject root = CopyTree(template, map, copies);
        foreach (Component copy in copies)
        {
            RemapFields(copy, map);
        }
        foreach (Component copy in copies)
        {
            copy.OnCloned();
        }
        return root;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map, List<Component> copies)
    {
        var copy = new GameObject(source.Name) { Layer = source.Layer };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (Component component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            Component clone = component.CloneUnattached();
            copy.AddComponent(clone);
            map[component] = clone;
            copies.Add(clone);
        }
        foreach (Transform child in source.Transform.Children)
        {
            GameObject childCopy = CopyTree(child.GameObject, map, copies);
            childCopy.Transform.SetParentUnchecked(copy.Transform);
        }
        return copy;
    }

    private static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in FieldsOf(component.GetType()))
        {
            object? value = field.GetValue(component);
            object? remapped = Remap(value, map);
            if (!ReferenceEquals(value, remapped))
            {
                field.SetValue(component, remapped);
            }
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Delegate callback:
                return RemapDelegate(callback, map);
            case Array array when array.Rank == 1:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < copy.Length; i++)
                        {
                            copy.SetValue(Remap(copy.GetValue(i), map), i);
                        }
                    }
                    return copy;
                }
            default:
                // A component's own collections are run-time state: a copy that shared them with
                // its template would fill the template's list. Other objects are data (sprites,
                // clips, collectable data) and stay shared, as an editor's template would share them.
                return CollectionCopier(value.GetType()) is { } copier ? copier(value, map) : value;
        }
    }

    private static Func<object, Dictionary<object, object>, object>? CollectionCopier(Type type) => theCopiers.GetOrAdd(type, static t =>
    {
        if (!t.IsGenericType)
        {
            return null;
        }
        Type definition = t.GetGenericTypeDefinition();
        string? method = definition == typeof(List<>) ? nameof(CopyList)
            : definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
            : definition == typeof(HashSet<>) ? nameof(CopySet)
            : definition == typeof(Queue<>) ? nameof(CopyQueue)
            : definition == typeof(Stack<>) ? nameof(CopyStack)
            : null;
        if (method is null)
        {
            return null;
        }
        MethodInfo generic = typeof(ObjectCloner).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(t.GetGenericArguments());
        return generic.CreateDelegate<Func<object, Dictionary<object, object>, object>>();
    });

    private static T RemapItem<T>(T item, Dictionary<object, object> map) =>
        typeof(T).IsValueType ? item : (T)Remap(item, map)!;

    private static object CopyList<T>(object source, Dictionary<object, object> map)
    {
        var list = (List<T>)source;
        var copy = new List<T>(list.Count);
        foreach (T item in list)
        {
            copy.Add(RemapItem(item, map));
        }
        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object source, Dictionary<object, object> map) where TKey : notnull
    {
        var dictionary = (Dictionary<TKey, TValue>)source;
        var copy = new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        foreach (KeyValuePair<TKey, TValue> pair in dictionary)
        {
            copy[RemapItem(pair.Key, map)] = RemapItem(pair.Value, map);
        }
        return copy;
    }

    private static object CopySet<T>(object source, Dictionary<object, object> map)
    {
        var set = (HashSet<T>)source;
        var copy = new HashSet<T>(set.Comparer);
        foreach (T item in set)
        {
            copy.Add(RemapItem(item, map));
        }
        return copy;
    }

    private static object CopyQueue<T>(object source, Dictionary<object, object> map)
    {
        var copy = new Queue<T>();
        foreach (T item in (Queue<T>)source)
        {
            copy.Enqueue(RemapItem(item, map));
        }
        return copy;
    }

    private static object CopyStack<T>(object source, Dictionary<object, object> map)
    {
        // A stack enumerates from the top; pushing the reversed items keeps the order.
        T[] items = [.. (Stack<T>)source];
        var copy = new Stack<T>(items.Length);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            copy.Push(RemapItem(items[i], map));
        }
        return copy;
    }

    private static Delegate RemapDelegate(Delegate callback, Dictionary<object, object> map)
    {
        Delegate[] parts = callback.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is { } target && map.TryGetValue(target, out object? mapped))
            {
                parts[i] = Delegate.CreateDelegate(parts[i].GetType(), mapped, parts[i].Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts)! : callback;
    }

    private static FieldInfo[] FieldsOf(Type type) => theFields.GetOrAdd(type, static t =>
    {
        // Every reference field, read-only ones too (reflection may write them), up to the base
        // class, whose own state the clone step resets itself.
        var fields = new List<FieldInfo>();
        for (Type? current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType)
                {
                    fields.Add(field);
                }
            }
        }
        return [.. fields];
    });
}
