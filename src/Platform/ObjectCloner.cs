using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ghostherd.Platform;

/// <summary>
/// Deep copy of an object tree. Objects, transforms and components are copied; in every copied
/// component, fields that point at an object, transform or component inside the tree (directly,
/// in a list or array, or as a delegate's target) are pointed at the copy. Lists and arrays are
/// always new; other data objects are shared with the template.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> theFields = new();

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
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    bool elementsAreValues = value.GetType().GetGenericArguments()[0].IsValueType;
                    foreach (object? item in list)
                    {
                        copy.Add(elementsAreValues ? item : Remap(item, map));
                    }
                    return copy;
                }
            default:
                return value;
        }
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
        var fields = new List<FieldInfo>();
        for (Type? current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType && !field.IsInitOnly)
                {
                    fields.Add(field);
                }
                else if (!field.FieldType.IsValueType && field.IsInitOnly)
                {
                    // Read-only references still need remapping; reflection may write them.
                    fields.Add(field);
                }
            }
        }
        return [.. fields];
    });
}
