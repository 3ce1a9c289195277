/*
 * Works out which trigger and collision callbacks a behaviour type overrides, as a set of flags.
 * The reflection result is cached by type, so later lookups are cheap; the flags of a component
 * list are the union over its behaviours, while those of an object are read from the object
 * itself.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

internal static class ContactHookTable
{
    private static readonly ConcurrentDictionary<Type, ContactHooks> Cache = new();

    public static ContactHooks For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = ContactHooks.None;
        // Hooks are matched by text, so renaming one on Behaviour without changing it here
        // silently drops its flag.
        if (Overrides(t, "TriggerEnter", typeof(Collider))) hooks |= ContactHooks.TriggerEnter;
        if (Overrides(t, "TriggerStay", typeof(Collider))) hooks |= ContactHooks.TriggerStay;
        if (Overrides(t, "TriggerExit", typeof(Collider))) hooks |= ContactHooks.TriggerExit;
        if (Overrides(t, "CollisionBegin", typeof(Collision))) hooks |= ContactHooks.CollisionBegin;
        if (Overrides(t, "CollisionEnd", typeof(Collision))) hooks |= ContactHooks.CollisionEnd;
        return hooks;
    });

    /// <summary>The union of the hooks of every behaviour on an object.</summary>
    public static ContactHooks On(GameObject target) => target.ContactHooks;

    /// <summary>The union of the hooks of the behaviours among these components.</summary>
    public static ContactHooks Of(IReadOnlyList<Component> components)
    {
        var hooks = ContactHooks.None;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) hooks |= For(b.GetType());
        return hooks;
    }

    private static bool Overrides(Type type, string name, Type argument)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [argument]);
        // An override inherited from an intermediate class counts too, since its declaring type is
        // that class and not Behaviour.
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
