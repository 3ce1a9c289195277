namespace Rubblequake.Platform.Core;

/// <summary>Services kept by their type, one of each: the engine holds one table and every open scene its own.</summary>
public sealed class ServiceTable
{
    private readonly Dictionary<Type, object> _byType = [];

    public void Set<T>(T service) where T : class => _byType[typeof(T)] = service;

    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of a type, made and kept on first use.</summary>
    public T GetOrMake<T>(Func<T> make) where T : class
    {
        if (Get<T>() is { } found) return found;
        var made = make();
        Set(made);
        return made;
    }

    public void Clear() => _byType.Clear();
}
