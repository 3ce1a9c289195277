/*
 * Copies an object tree in two passes that share one map from originals to copies. CopyTree first
 * builds the objects depth first, cloning each component and recording every pair. Only when the
 * whole tree exists does RemapFields redirect the fields of the cloned components through the map,
 * and AfterCopy then runs on each clone. Fields are reached by reflection, so private ones are
 * copied too.
 */
using System.Collections;
using System.Reflection;

namespace Rubblequake.Platform.Core;

/// <summary>
/// Deep copies a template object with its children and components. Field values are copied; fields
/// that point at objects or components inside the template are remapped to the copies, also inside
/// arrays and lists. References to anything outside stay as they are.
/// </summary>
internal static class ObjectCopier
{
    public static GameObject Copy(GameObject template, Scene scene, Transform? parent)
    {
        var map = new CopyMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyTree(template, scene, parent, map, pairs);
        // Remapping waits for the full map because a field may point at an object later in the
        // tree, such as a parent's component holding a child. AfterCopy gets its own loop so that
        // each one runs with all clones already remapped.
        foreach (var (original, copy) in pairs)
            if (original is not Transform) RemapFields(copy, map);
        foreach (var (_, copy) in pairs) copy.AfterCopy(map);
        return root;
    }

    private static GameObject CopyTree(GameObject source, Scene scene, Transform? parent, CopyMap map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(scene, source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        copy.Transform.SetLocal(source.Transform.LocalPosition, source.Transform.LocalRotation, source.Transform.LocalScale);
        if (!source.ActiveSelf) copy.SetActive(false);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var c in source.Components)
        {
            // The new object already has its own Transform, filled by SetLocal and mapped above,
            // so it isn't cloned.
            if (c is Transform) continue;
            var clone = CloneComponent(c);
            copy.AddComponent(clone);
            map.Add(c, clone);
            pairs.Add((c, clone));
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.GameObject, scene, copy.Transform, map, pairs);
        return copy;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// MemberwiseClone copies field values without running a constructor, which leaves arrays and
    /// lists shared with the template until the loop replaces them. Fields declared by Component
    /// and Behaviour are skipped there; ResetForCopy runs before the clone is attached to its new
    /// object.
    /// </summary>
    private static Component CloneComponent(Component source)
    {
        var clone = (Component)MemberwiseCloneMethod.Invoke(source, null)!;
        foreach (var f in AllFields(clone.GetType()))
        {
            if (f.DeclaringType == typeof(Component) || f.DeclaringType == typeof(Behaviour)) continue;
            f.SetValue(clone, CloneValue(f.GetValue(clone)));
        }
        clone.ResetForCopy();
        return clone;
    }

    /// <summary>Arrays and lists get their own storage so the copy and the template don't share them.</summary>
    private static object? CloneValue(object? value) => value switch
    {
        Array a => a.Clone(),
        IList list when list.GetType().IsGenericType && list.GetType().GetGenericTypeDefinition() == typeof(List<>) =>
            Activator.CreateInstance(list.GetType(), list),
        _ => value,
    };

    /// <summary>
    /// Writes into arrays and lists in place, which relies on CloneComponent having given the clone
    /// its own storage. For example, an array {child, outsider} on the template becomes {copy of
    /// child, outsider} on the clone.
    /// </summary>
    private static void RemapFields(Component copy, CopyMap map)
    {
        foreach (var f in AllFields(copy.GetType()))
        {
            if (f.DeclaringType == typeof(Component) || f.DeclaringType == typeof(Behaviour)) continue;
            var value = f.GetValue(copy);
            switch (value)
            {
                case GameObject or Component:
                    f.SetValue(copy, map.Remap(value));
                    break;
                case Array a when IsReferenceElement(a.GetType().GetElementType()):
                    for (var i = 0; i < a.Length; i++) a.SetValue(map.Remap(a.GetValue(i)), i);
                    break;
                case IList list when list.GetType().IsGenericType && IsReferenceElement(list.GetType().GetGenericArguments()[0]):
                    for (var i = 0; i < list.Count; i++) list[i] = map.Remap(list[i]);
                    break;
            }
        }
    }

    /// <summary>
    /// Goes by the declared element type, so an array or list of object or of an interface is not
    /// remapped, whatever it holds.
    /// </summary>
    private static bool IsReferenceElement(Type? t) =>
        t != null && (typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t));

    private static IEnumerable<FieldInfo> AllFields(Type type)
    {
        // Reflection on a derived type doesn't return the private fields of its base classes, so
        // each level is asked for its own.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }
}
