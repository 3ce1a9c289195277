/*
 * Resolves a message name to a method by reflection and caches the answer per type and name, a
 * miss (null) included.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rubblequake.Platform.Core;

/// <summary>Finds, once per type and name, the method a message by name calls.</summary>
internal static class MessageTable
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        // Walking up from the most derived type lets its method win over a base one; Behaviour's
        // own methods are not searched.
        for (var t = key.Item1; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    return m;
        }
        return null;
    });
}
