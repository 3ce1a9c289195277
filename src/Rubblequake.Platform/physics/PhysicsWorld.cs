using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

/// <summary>
/// The physics world a scene owns, on Jitter2. Stepped by the engine unless automatic stepping is off.
/// Solid colliders are Jitter shapes; triggers live in a tree of their own and are checked after each
/// step against whatever moved, so idle static chunks cost nothing per step. Pairs with no dynamic body
/// are rejected in the broad phase. Contact and trigger events are gathered during the step and handed
/// to behaviours at its end, never from inside Jitter.
/// </summary>
/// <remarks>
/// One type split into files by job: this file holds the settings and shared helpers;
/// <c>Step</c> the step; <c>Detect</c> the contacts Jitter reports; <c>Triggers</c> the geometry of
/// trigger pairs (their bookkeeping is <see cref="TriggerTracker"/>); <c>RayCast</c> and <c>Overlap</c>
/// the queries; <c>Membership</c> bodies and colliders joining and leaving; <c>BodySettings</c> mass,
/// damping and motion type; <c>Moving</c> poses set by code and kinematic driving.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private readonly World _world;
    private readonly DynamicTree _triggerTree = new(static (_, _) => false);
    private readonly Dictionary<ulong, Collider> _owners = [];
    private readonly PhysicsEventQueue _events = new();
    private readonly ContactBook _contacts = new();
    private readonly TriggerTracker _triggers;
    private bool _disposed;

    public PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new World();
        // Before any shape joins: a filter set later rebuilds every pair.
        _world.DynamicTree.Filter = BroadPhaseFilter;
        _triggers = new TriggerTracker(this, _events);
        _solidRayFilter = p => p is RigidBodyShape s && _owners.TryGetValue(s.ShapeId, out var c) && InMask(c, _queryMask);
        _triggerRayFilter = p => p is TriggerProxy t && InMask(t.Owner, _queryMask);
        _collectRayHit = r =>
        {
            _rayHits.Add(r);
            return false;
        };
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
    }

    public Scene Scene { get; }

    /// <summary>When off, the world moves only when stepped by hand.</summary>
    public bool AutoSimulate { get; set; } = true;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether ray casts and overlap queries report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public PhysicsThreading Threading { get; set; } = PhysicsThreading.Auto;

    /// <summary>
    /// With <see cref="PhysicsThreading.Auto"/>, a step goes multi-threaded from this many awake bodies. A
    /// level under fire keeps about 300 pieces awake; there the pool's step is about as fast as one thread
    /// at the median but holds the slow steps (a blast making a hundred pieces) far shorter, also while
    /// the software rasteriser's threads shade the previous frame beside it.
    /// </summary>
    public int MultiThreadFromAwakeBodies { get; set; } = 64;

    /// <summary>Jitter's deterministic solver: the same inputs give the same poses across runs and threads (about 1.4× slower).</summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>
    /// Static colliders' bodies leaving Jitter per step. A split frees thousands at once, so the rest
    /// wait, already out of queries, events and contacts. Bodies of rigidbodies leave at once.
    /// </summary>
    public int RemovalsPerStep { get; set; } = 256;

    public int PendingRemovals => _removals.Count;
    public int BodyCount => _world.RigidBodies.Count;
    public int AwakeBodyCount => _world.RigidBodies.ActiveCount;
    public int TriggerPairCount => _triggers.PairCount;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _events.Clear();
        _world.Dispose();
    }

    private Collider? OwnerOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        TriggerProxy t => t.Owner.World == this ? t.Owner : null,
        Shape s => _owners.GetValueOrDefault(s.ShapeId),
        _ => null,
    };

    private static bool ShapePose(IDynamicTreeProxy proxy, out RigidBodyShape shape, out JVector position, out JQuaternion orientation)
    {
        switch (proxy)
        {
            case TriggerProxy t:
                shape = t.Shape;
                position = t.Position;
                orientation = t.Orientation;
                return true;
            case RigidBodyShape s:
                shape = s;
                position = s.RigidBody.Position;
                orientation = s.RigidBody.Orientation;
                return true;
            default:
                shape = null!;
                position = default;
                orientation = default;
                return false;
        }
    }

    /// <summary>The pose the collider's shapes are defined in: its body's, or for a trigger its object's.</summary>
    private static void FramePose(Collider c, out Vector3 position, out Quaternion rotation)
    {
        if (c.Proxies.Count > 0)
        {
            position = c.Proxies[0].Position;
            rotation = c.Proxies[0].Orientation;
            return;
        }
        var body = c.StaticBody ?? c.Attached?.Body;
        if (body != null)
        {
            position = body.Position;
            rotation = body.Orientation;
            return;
        }
        position = c.Transform.Position;
        rotation = c.Transform.Rotation;
    }

    private static void Merge(ref JBoundingBox box, in JBoundingBox add, ref bool first)
    {
        if (first)
        {
            box = add;
            first = false;
            return;
        }
        box = JBoundingBox.CreateMerged(box, add);
    }

    private static bool InMask(Collider c, int mask) => (mask & (1 << (c.GameObject.Layer & 31))) != 0;

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        var length = v.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? v / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }
}
