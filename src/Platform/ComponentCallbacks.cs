/*
 * Reflects over a component type for overrides of the three per-step callbacks and caches the
 * answer by type, so Component.Callbacks normally costs one dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ghostherd.Platform;

/// <summary>Which per-step callbacks a component type overrides, found once per type.</summary>
internal sealed class ComponentCallbacks
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> theCache = new();

    private ComponentCallbacks(Type type)
    {
        HasFixedStep = Overrides(type, nameof(Component.OnFixedStep));
        HasFrame = Overrides(type, nameof(Component.OnFrame));
        HasLateFrame = Overrides(type, nameof(Component.OnLateFrame));
    }

    public bool HasFixedStep { get; }

    public bool HasFrame { get; }

    public bool HasLateFrame { get; }

    public static ComponentCallbacks For(Type type) => theCache.GetOrAdd(type, static t => new ComponentCallbacks(t));

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // GetBaseDefinition traces an override back to Component's own virtual, so a same-named
        // method declared with new does not count. An override inherited from an intermediate
        // class does.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
