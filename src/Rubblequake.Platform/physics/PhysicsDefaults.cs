namespace Rubblequake.Platform.Physics;

/// <summary>
/// How the physics worlds of an engine step, held as an engine service: every scene's world, opened
/// from the catalog or made beside it, starts with this threading and solver. Without it a world picks
/// its threading per step by the number of awake bodies and uses the regular solver.
/// </summary>
public sealed record PhysicsDefaults
{
    /// <summary>One thread and the deterministic solver: the same input plays the same game, run after run.</summary>
    public static readonly PhysicsDefaults Repeatable = new() { Threading = PhysicsThreading.SingleThreaded, Deterministic = true };

    public PhysicsThreading Threading { get; init; } = PhysicsThreading.Auto;

    /// <summary>Jitter's deterministic solver; results then no longer depend on thread timing.</summary>
    public bool Deterministic { get; init; }

    internal void ApplyTo(PhysicsWorld world)
    {
        world.Threading = Threading;
        world.Deterministic = Deterministic;
    }
}
