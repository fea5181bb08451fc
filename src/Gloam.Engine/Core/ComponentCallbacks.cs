/*
 * Uses reflection to learn which per-frame and per-step callbacks a component type overrides, and
 * caches the answer by type, so Component.Attach pays for the search once per type rather than per
 * instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gloam.Engine;

/// <summary>Which per-frame callbacks a component type overrides, worked out once per type.</summary>
internal sealed class ComponentCallbacks
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> cache = new();

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool FixedUpdate { get; private init; }

    public static ComponentCallbacks For(Type type) => cache.GetOrAdd(type, static t => new ComponentCallbacks
    {
        Update = Overrides(t, nameof(Component.OnUpdate)),
        LateUpdate = Overrides(t, nameof(Component.OnLateUpdate)),
        FixedUpdate = Overrides(t, nameof(Component.OnFixedUpdate)),
    });

    private static bool Overrides(Type type, string name)
    {
        // NonPublic is needed because the callbacks are protected internal.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class between the type and Component counts too, since its
        // declaring type is that class.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
