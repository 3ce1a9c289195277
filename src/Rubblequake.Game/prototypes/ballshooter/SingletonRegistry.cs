using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>
/// The registered single instances of one engine, by class. It lives with the engine rather than in
/// a static field, so two games in one process (two tests) never see each other's instances.
/// </summary>
internal sealed class SingletonRegistry
{
    private readonly Dictionary<Type, Behaviour> _instances = [];

    public static SingletonRegistry Of(Engine engine)
    {
        var registry = engine.GetService<SingletonRegistry>();
        if (registry == null)
        {
            registry = new SingletonRegistry();
            engine.SetService(registry);
        }
        return registry;
    }

    /// <summary>The registered instance, or null when there is none or it was destroyed.</summary>
    public T? Get<T>() where T : Behaviour
    {
        if (!_instances.TryGetValue(typeof(T), out var found)) return null;
        if (found.IsAttached && !found.GameObject.IsDestroyed) return (T)found;
        _instances.Remove(typeof(T));
        return null;
    }

    public void Set<T>(T instance) where T : Behaviour => _instances[typeof(T)] = instance;
}
