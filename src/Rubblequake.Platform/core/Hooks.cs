/*
 * Works out by reflection which of four parameterless methods a type overrides from Behaviour, and
 * returns them as combined flags cached per type, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rubblequake.Platform.Core;

/// <summary>The per-frame hooks a behaviour type overrides; only those put it on the engine's lists.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    FirstFrame = 1,
    EveryFrame = 2,
    PhysicsStep = 4,
    AfterFrame = 8,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = Hooks.None;
        if (Overrides(t, "FirstFrame")) hooks |= Hooks.FirstFrame;
        if (Overrides(t, "EveryFrame")) hooks |= Hooks.EveryFrame;
        if (Overrides(t, "PhysicsStep")) hooks |= Hooks.PhysicsStep;
        if (Overrides(t, "AfterFrame")) hooks |= Hooks.AfterFrame;
        return hooks;
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetBaseDefinition follows an override back to the first declaration of its slot, so a
        // method that only hides Behaviour's with "new" doesn't count, nor does one inherited
        // unchanged.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
