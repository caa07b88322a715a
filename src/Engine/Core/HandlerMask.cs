/*
 * Reflects over a component type to find which of five virtual handlers it overrides, and caches
 * the answer per type as combinable bit flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Screed.Engine.Core;

/// <summary>Which per-frame handlers a component type overrides, so the loop only calls those.</summary>
[Flags]
internal enum HandlerMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Gui = 8,
    ApplicationPause = 16,
}

internal static class HandlerMaskCache
{
    private static readonly ConcurrentDictionary<Type, HandlerMask> Cache = new();

    /// <summary>
    /// Racing first calls may both run Compute, harmlessly: it depends on the type alone and one
    /// result is kept.
    /// </summary>
    public static HandlerMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HandlerMask Compute(Type type)
    {
        var mask = HandlerMask.None;
        if (Overrides(type, nameof(Component.OnUpdate))) mask |= HandlerMask.Update;
        if (Overrides(type, nameof(Component.OnFixedUpdate))) mask |= HandlerMask.FixedUpdate;
        if (Overrides(type, nameof(Component.OnLateUpdate))) mask |= HandlerMask.LateUpdate;
        if (Overrides(type, nameof(Component.OnGui))) mask |= HandlerMask.Gui;
        if (Overrides(type, nameof(Component.OnApplicationPause))) mask |= HandlerMask.ApplicationPause;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        // NonPublic is needed because the handlers are protected internal.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override inherited from an intermediate class counts; a method that merely hides the
        // handler with "new" fails the base-definition test, since its slot doesn't start in
        // Component.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
