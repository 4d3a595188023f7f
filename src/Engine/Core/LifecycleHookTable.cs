using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Which lifecycle hooks each component type overrides, found once per type. The runtime skips the hooks
/// a type leaves empty, so a scene of mostly passive components costs only what its active ones do.
/// </summary>
internal static class LifecycleHookTable
{
    private static readonly ConcurrentDictionary<Type, int> s_masks = new();

    public static int MaskOf(Type type) => s_masks.GetOrAdd(type, static t => Compute(t));

    public static int Bit(LifecycleHook hook) => 1 << (int)hook;

    private static int Compute(Type type)
    {
        var mask = 0;
        foreach (var hook in Enum.GetValues<LifecycleHook>())
        {
            if (Overrides(type, hook.ToString()))
                mask |= Bit(hook);
        }
        return mask;
    }

    // Walks the type's own chain up to Component, so a hook hidden with 'new' or declared further up is judged
    // by the override the runtime would actually call.
    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, binder: null, Type.EmptyTypes, modifiers: null);
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }
}
