/*
 * Uses reflection to find which per-frame hooks a component type overrides, and keeps the answer
 * per type so the lookup is not repeated for each instance. ObjectWorld.AddComponent stores the
 * mask on the component. RunUpdates and NotifyFocus then test one bit of it before they call a
 * hook.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hoofbeat.Platform;

/// <summary>The per-frame hooks a component type overrides, so the world only calls what exists.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    LateUpdate = 4,
    Focus = 8,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> s_masks = new();

    public static HookMask For(Type type) => s_masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnUpdate)))
        {
            mask |= HookMask.Update;
        }
        if (Overrides(type, nameof(Component.OnPhysicsStep)))
        {
            mask |= HookMask.PhysicsStep;
        }
        if (Overrides(type, nameof(Component.OnLateUpdate)))
        {
            mask |= HookMask.LateUpdate;
        }
        if (Overrides(type, nameof(Component.OnFocusChanged)))
        {
            mask |= HookMask.Focus;
        }
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // GetBaseDefinition rejects a method that merely hides the hook with the same name, since
        // a virtual call from the world would not reach it.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
