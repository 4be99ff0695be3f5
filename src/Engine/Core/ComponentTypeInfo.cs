/*
 * Uses reflection to find which of the update, late-update and physics-step hooks a component type
 * overrides, and caches the answer per type so later lookups through Get skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyblossom.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the world only calls those it needs.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.OnLateUpdate));
        HasPhysicsStep = Overrides(type, nameof(Component.OnPhysicsStep));
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasPhysicsStep { get; }

    /// <summary>
    /// Threads racing on a new type may each build an entry, but GetOrAdd stores one and returns it
    /// to all.
    /// </summary>
    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        // The hooks are protected internal, so NonPublic is needed to find them; the empty
        // parameter list skips overloads that take arguments.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup yields the most derived declaration, so an override inherited from an
        // intermediate base class counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
