using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>
/// Gives a behaviour class one live object that any code of the same game reaches through
/// <see cref="instance"/>. A second object of the class destroys itself when it is created, so a
/// kept instance wins over the one a reloaded scene brings.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    /// <summary>The object that becomes the instance survives scene loads.</summary>
    public bool keepAlive;

    /// <summary>The registered instance; else a live one found in the open scenes; else a new empty object named after the class.</summary>
    public static T instance(Engine engine)
    {
        var registry = SingletonRegistry.Of(engine);
        var registered = registry.Get<T>();
        if (registered != null) return registered;
        var found = engine.FindComponent<T>();
        if (found != null)
        {
            registry.Set(found);
            return found;
        }
        var scene = engine.Scenes.ActiveScene
            ?? throw new InvalidOperationException($"No scene is open to hold a new {typeof(T).Name}.");
        var made = scene.CreateObject(typeof(T).Name).AddComponent<T>();
        registry.Set(made);
        return made;
    }

    /// <summary>True while an instance is registered; finds and creates nothing.</summary>
    public static bool isInstanceAlive(Engine engine) => SingletonRegistry.Of(engine).Get<T>() != null;

    protected sealed override void Created()
    {
        var registry = SingletonRegistry.Of(Engine);
        var registered = registry.Get<T>();
        if (registered != null && registered != this)
        {
            Engine.DestroyImmediate(GameObject);
            return;
        }
        registry.Set((T)this);
        if (keepAlive) Scenes.KeepAcrossLoads(GameObject);
    }
}
