using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

/// <summary>The physics world a scene owns. Stepped by the engine unless automatic stepping is off.</summary>
public sealed class PhysicsWorld : IDisposable
{
    public PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>When off, the world moves only when stepped by hand.</summary>
    public bool AutoSimulate { get; set; } = true;

    public void Step(float dt) { }

    /// <summary>Delivers the contact events gathered in the last step to the behaviours.</summary>
    internal void DispatchEvents() { }

    public void Dispose() { }
}
