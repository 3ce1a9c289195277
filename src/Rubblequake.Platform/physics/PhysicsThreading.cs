namespace Rubblequake.Platform.Physics;

/// <summary>How a world steps: on the shared worker pool, on the calling thread, or picked per step by the number of awake bodies.</summary>
public enum PhysicsThreading
{
    Auto,
    SingleThreaded,
    MultiThreaded,
}
