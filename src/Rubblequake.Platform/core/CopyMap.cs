namespace Rubblequake.Platform.Core;

/// <summary>Maps objects and components of a copied template to their copies.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of a reference inside the template, or the reference itself when it points outside.</summary>
    public T Remap<T>(T value) where T : class? =>
        value != null && _map.TryGetValue(value, out var copy) ? (T)copy : value;
}
