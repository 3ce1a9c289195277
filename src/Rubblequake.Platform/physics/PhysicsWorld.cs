using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rubblequake.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubblequake.Platform.Physics;

/// <summary>
/// The physics world a scene owns, on Jitter2. Stepped by the engine unless automatic stepping is off.
/// Solid colliders are Jitter shapes; triggers live in a tree of their own and are checked after each
/// step against whatever moved, so idle static chunks cost nothing per step. Pairs with no dynamic body
/// are rejected in the broad phase. Contact and trigger events are gathered during the step and handed
/// to behaviours in <see cref="DispatchEvents"/>, never from inside Jitter.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly TimeSpan DefaultDeactivationTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan NeverDeactivate = TimeSpan.FromDays(3650);

    private readonly World _world;
    private readonly DynamicTree _triggerTree = new(static (_, _) => false);
    private readonly Dictionary<ulong, Collider> _owners = [];
    private readonly List<Collider> _dirtyColliders = [];
    private readonly List<Rigidbody> _dirtyBodies = [];
    private readonly List<Rigidbody> _driven = [];
    private readonly Queue<JBody> _removals = new();
    private readonly List<PhysicsEvent> _events = [];
    private readonly List<PhysicsEvent> _dispatching = [];
    private readonly Dictionary<ArbiterKey, ShapeContact> _shapeContacts = [];
    private readonly Dictionary<ObjectPair, int> _objectContacts = [];
    private readonly List<(Arbiter Arbiter, ArbiterKey Key, int Event)> _freshBegins = [];
    private readonly HashSet<ColliderPair> _overlaps = [];
    private readonly HashSet<ColliderPair> _evaluated = [];
    private readonly HashSet<ColliderPair> _touchingNow = [];
    private readonly HashSet<ColliderPair> _enteredNow = [];
    private readonly List<Collider> _moved = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<LocalShape> _build = [];
    private readonly List<DynamicTree.RayCastResult> _rayHits = [];
    private readonly DynamicTree.RayCastFilterPre _solidRayFilter;
    private readonly DynamicTree.RayCastFilterPre _triggerRayFilter;
    private readonly DynamicTree.RayCastFilterPost _collectRayHit;
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private int _queryMask;
    private int _movedStamp;
    private bool _writingBack;
    private bool _disposed;

    public PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new World();
        // Before any shape joins: a filter set later rebuilds every pair.
        _world.DynamicTree.Filter = BroadPhaseFilter;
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

    /// <summary>With <see cref="PhysicsThreading.Auto"/>, a step goes multi-threaded from this many awake bodies.</summary>
    public int MultiThreadFromAwakeBodies { get; set; } = 64;

    /// <summary>Jitter's deterministic solver: the same inputs give the same poses across runs and threads (about 1.4× slower).</summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>
    /// Removing a Jitter body costs tens of microseconds, so at most this many are removed per step; the
    /// rest wait, already out of queries, events and new contacts.
    /// </summary>
    public int RemovalsPerStep { get; set; } = 256;

    public int PendingRemovals => _removals.Count;
    public int BodyCount => _world.RigidBodies.Count;
    public int AwakeBodyCount => _world.RigidBodies.ActiveCount;
    public int TriggerPairCount => _overlaps.Count;

    public void Step(float dt)
    {
        if (_disposed || !(dt > 0)) return;
        RemovePending(RemovalsPerStep);
        SyncMoved();
        Drive(dt);
        _freshBegins.Clear();
        var multi = Threading switch
        {
            PhysicsThreading.MultiThreaded => true,
            PhysicsThreading.SingleThreaded => false,
            _ => _world.RigidBodies.ActiveCount >= MultiThreadFromAwakeBodies,
        };
        _world.Step(dt, multi);
        RefreshFreshBegins();
        WriteBack();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        UpdateTriggers();
        LastTriggerCheckMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Time the trigger bookkeeping took in the last step (benchmarks read it).</summary>
    internal double LastTriggerCheckMilliseconds { get; private set; }

    /// <summary>Delivers the contact events gathered in the last steps to the behaviours of both objects.</summary>
    internal void DispatchEvents()
    {
        if (_events.Count == 0) return;
        _dispatching.Clear();
        _dispatching.AddRange(_events);
        _events.Clear();
        foreach (var e in _dispatching) Deliver(e);
        _dispatching.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _events.Clear();
        _world.Dispose();
    }

    // ---- queries -------------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>. A ray starting inside a collider hits it at distance 0.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (_disposed || !TryNormalize(direction, out var dir) || !(maxDistance > 0)) return false;
        SyncMoved();
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _queryMask = layerMask;
        JVector o = origin, d = dir;
        var found = _world.DynamicTree.RayCast(o, d, limit, _solidRayFilter, null, out var proxy, out var normal, out var lambda);
        if (QueriesHitTriggers && _triggerTree.Proxies.Count > 0 &&
            _triggerTree.RayCast(o, d, found ? lambda : limit, _triggerRayFilter, null, out var tproxy, out var tnormal, out var tlambda))
        {
            (proxy, normal, lambda, found) = (tproxy, tnormal, tlambda, true);
        }
        if (!found || OwnerOf(proxy) is not { } collider) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>Every collider the ray crosses, nearest first, one hit per collider.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (_disposed || !TryNormalize(direction, out var dir) || !(maxDistance > 0)) return [];
        SyncMoved();
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _queryMask = layerMask;
        _rayHits.Clear();
        JVector o = origin, d = dir;
        _world.DynamicTree.RayCast(o, d, limit, _solidRayFilter, _collectRayHit, out _, out _, out _);
        if (QueriesHitTriggers && _triggerTree.Proxies.Count > 0)
            _triggerTree.RayCast(o, d, limit, _triggerRayFilter, _collectRayHit, out _, out _, out _);
        var nearest = new Dictionary<Collider, RaycastHit>();
        foreach (var r in _rayHits)
        {
            if (OwnerOf(r.Entity) is not { } c) continue;
            if (nearest.TryGetValue(c, out var known) && known.Distance <= r.Lambda) continue;
            nearest[c] = new RaycastHit(c, origin + dir * r.Lambda, r.Normal, r.Lambda);
        }
        _rayHits.Clear();
        var hits = nearest.Values.ToArray();
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        var delta = end - start;
        var length = delta.Length();
        hit = default;
        return length > 0 && Raycast(start, delta, length, layerMask, out hit);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);

    /// <summary>Every collider touching the sphere, in no particular order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var results = new List<Collider>();
        OverlapSphere(center, radius, results, layerMask);
        return [.. results];
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        if (_disposed || !(radius > 0)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var extent = new Vector3(radius);
        return Overlap(ref sphere, center, Quaternion.Identity, center - extent, center + extent, results, layerMask);
    }

    /// <summary>Every collider touching the oriented box, in no particular order.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers)
    {
        var results = new List<Collider>();
        OverlapBox(center, halfExtents, rotation, results, layerMask);
        return [.. results];
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = AllLayers) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, layerMask);

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        if (_disposed) return 0;
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(ShapeLimits.MinExtent));
        rotation = Quaternion.Normalize(rotation);
        var box = SupportPrimitives.CreateBox(half);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return Overlap(ref box, center, rotation, center - extent, center + extent, results, layerMask);
    }

    private int Overlap<T>(ref T probe, Vector3 center, Quaternion rotation, Vector3 min, Vector3 max, List<Collider> results, int layerMask)
        where T : struct, ISupportMappable
    {
        SyncMoved();
        var stamp = ++_movedStamp;
        var bounds = new JBoundingBox(min, max);
        JVector position = center;
        JQuaternion orientation = rotation;
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, bounds);
        if (QueriesHitTriggers) _triggerTree.Query(_candidates, bounds);
        foreach (var proxy in _candidates)
        {
            if (OwnerOf(proxy) is not { } c || c.MovedStamp == -stamp || !InMask(c, layerMask)) continue;
            if (!ShapePose(proxy, out var shape, out var pos, out var ori)) continue;
            if (!NarrowPhase.Overlap(in probe, in shape, orientation, ori, position, pos)) continue;
            c.MovedStamp = -stamp;
            results.Add(c);
        }
        _candidates.Clear();
        return results.Count;
    }

    internal (Vector3 Min, Vector3 Max) BoundsOf(Collider c)
    {
        var first = true;
        var box = new JBoundingBox();
        foreach (var s in c.Shapes) Merge(ref box, s.WorldBoundingBox, ref first);
        foreach (var p in c.Proxies) Merge(ref box, p.WorldBoundingBox, ref first);
        return first ? (c.Transform.Position, c.Transform.Position) : (box.Min, box.Max);
    }

    // ---- membership ----------------------------------------------------------------------------

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.World != null) return;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        ApplyKeepAwake(body, rb.KeepAwake);
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
        rb.Body = body;
        rb.World = this;
        UpdateDamping(rb);
        UpdateMass(rb);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var (linear, angular) = rb.TakePendingVelocity();
        if (linear != Vector3.Zero) body.Velocity = linear;
        if (angular != Vector3.Zero) body.AngularVelocity = angular;

        // Colliders that joined before the body (as static ones) move onto it.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.World != this || c.Attached == rb || NearestBody(c, join: false) != rb) continue;
            RemoveCollider(c);
            AddCollider(c);
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is not { } body) return;
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders) DetachCollider(c, bodyGoing: true);
        rb.Colliders.Clear();
        EndContactsOf(body, null);
        body.BeginCollide -= _onBegin;
        body.EndCollide -= _onEnd;
        QueueRemoval(body);
        rb.Body = null;
        rb.World = null;
        rb.TargetPosition = null;
        rb.TargetRotation = null;
        // A collider that stays live (the body was removed, not its object) falls back to static or a parent's body.
        foreach (var c in colliders)
            if (c.ShouldBeInWorld) AddCollider(c);
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.World != null) return;
        var rb = NearestBody(c, join: true);
        var scale = c.Transform.LossyScale;
        _build.Clear();
        try
        {
            c.BuildShapes(scale, _build);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Scene.Engine.Log.Error($"{c.GameObject.Name}/{c.GetType().Name}.join: {e.GetType().Name}: {e.Message}");
            return;
        }
        c.World = this;
        c.BuiltScale = scale;
        c.Attached = rb;
        if (c.IsTrigger)
        {
            JVector position = c.Transform.Position;
            JQuaternion orientation = c.Transform.Rotation;
            foreach (var part in _build)
            {
                var proxy = new TriggerProxy(c, Place(part.Shape, part.Offset, part.Rotation));
                proxy.Place(position, orientation);
                _triggerTree.AddProxy(proxy, false);
                c.Proxies.Add(proxy);
            }
        }
        else if (rb?.Body is { } body)
        {
            var inverse = Quaternion.Inverse(rb.Transform.Rotation);
            var offset = Vector3.Transform(c.Transform.Position - rb.Transform.Position, inverse);
            var turn = Quaternion.Normalize(inverse * c.Transform.Rotation);
            foreach (var part in _build)
            {
                var shape = Place(part.Shape, offset + Vector3.Transform(part.Offset, turn), Quaternion.Normalize(turn * part.Rotation));
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                Own(c, shape);
            }
            UpdateMass(rb);
        }
        else
        {
            var body2 = _world.CreateRigidBody();
            body2.MotionType = MotionType.Static;
            body2.Tag = c;
            body2.Position = c.Transform.Position;
            body2.Orientation = c.Transform.Rotation;
            foreach (var part in _build)
            {
                var shape = Place(part.Shape, part.Offset, part.Rotation);
                body2.AddShape(shape, MassInertiaUpdateMode.Preserve);
                Own(c, shape);
            }
            c.StaticBody = body2;
        }
        _build.Clear();
        rb?.Colliders.Add(c);
        FramePose(c, out var framePosition, out var frameRotation);
        c.PreviousPosition = framePosition;
        c.PreviousRotation = frameRotation;
        // A new collider on a body, or a new trigger, is checked for overlaps after the next step; a plain
        // static collider waits until something moves, so that building 4,000 chunks raises no events.
        if (rb != null || c.IsTrigger) MarkMoved(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        c.Attached?.Colliders.Remove(c);
        DetachCollider(c, bodyGoing: false);
    }

    private void DetachCollider(Collider c, bool bodyGoing)
    {
        EndTriggerPairs(c);
        foreach (var proxy in c.Proxies) _triggerTree.RemoveProxy(proxy);
        c.Proxies.Clear();
        if (c.StaticBody is { } own)
        {
            EndContactsOf(own, null);
            foreach (var s in c.Shapes) _owners.Remove(s.ShapeId);
            QueueRemoval(own);
            c.StaticBody = null;
        }
        else if (c.Attached is { Body: { } body } rb && c.Shapes.Count > 0)
        {
            if (!bodyGoing)
            {
                EndContactsOf(body, c);
                foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                UpdateMass(rb);
            }
            foreach (var s in c.Shapes) _owners.Remove(s.ShapeId);
        }
        c.Shapes.Clear();
        c.Attached = null;
        c.World = null;
    }

    private void Own(Collider c, RigidBodyShape shape)
    {
        _owners[shape.ShapeId] = c;
        c.Shapes.Add(shape);
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        var turned = MathF.Abs(rotation.W) < 0.999999f;
        if (offset.LengthSquared() < 1e-12f && !turned) return shape;
        JVector translation = offset;
        var matrix = JMatrix.CreateFromQuaternion(rotation);
        return turned ? new TransformedShape(shape, translation, matrix) : new TransformedShape(shape, translation);
    }

    /// <summary>The live body this collider belongs to: its own object's or the nearest parent's.</summary>
    private Rigidbody? NearestBody(Collider c, bool join)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb == null) continue;
            if (rb.World == this) return rb;
            if (join && rb.ShouldBeInWorld)
            {
                rb.Join();
                if (rb.World == this) return rb;
            }
        }
        return null;
    }

    private void QueueRemoval(JBody body)
    {
        body.Tag = null;
        if (_disposed) return;
        _removals.Enqueue(body);
    }

    private void RemovePending(int budget)
    {
        while (_removals.Count > 0 && budget-- > 0) _world.Remove(_removals.Dequeue());
    }

    // ---- body settings -------------------------------------------------------------------------

    internal void UpdateMass(Rigidbody rb)
    {
        if (rb.Body is not { } body || rb.HoldsMassUpdates) return;
        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (ArgumentException)
        {
            // Degenerate shapes (flattened hulls) give no invertible inertia; a unit tensor keeps the body usable.
            var unit = JSymmetricMatrix.Identity;
            body.SetMassInertia(unit, rb.Mass, false);
        }
    }

    internal void UpdateMotionType(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.SetActivationState(true);
        if (!rb.IsKinematic)
        {
            // Pairs with static shapes were rejected while it was kinematic; re-register its shapes so the broad phase sees them again.
            foreach (var s in body.Shapes) _world.DynamicTree.Update(s);
        }
    }

    internal void UpdateDamping(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        var dt = Scene.Engine.Time.FixedDeltaTime;
        body.Damping = (rb.DampingPerStep(dt, false), rb.DampingPerStep(dt, true));
    }

    internal static void ApplyKeepAwake(JBody body, bool keepAwake) =>
        body.DeactivationTime = keepAwake ? NeverDeactivate : DefaultDeactivationTime;

    // ---- moving by code ------------------------------------------------------------------------

    internal void ColliderMoved(Collider c)
    {
        if (_writingBack || c.Dirty || c.World != this) return;
        if (c.StaticBody == null && c.Proxies.Count == 0) return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    internal void RigidbodyMoved(Rigidbody rb)
    {
        if (_writingBack || rb.Dirty || rb.World != this) return;
        rb.Dirty = true;
        _dirtyBodies.Add(rb);
    }

    internal void QueueDrive(Rigidbody rb)
    {
        if (rb.QueuedForDrive) return;
        rb.QueuedForDrive = true;
        _driven.Add(rb);
    }

    /// <summary>Hands poses set by code to Jitter: static and trigger shapes jump, kinematic bodies get a target.</summary>
    private void SyncMoved()
    {
        if (_dirtyBodies.Count > 0)
        {
            foreach (var rb in _dirtyBodies)
            {
                rb.Dirty = false;
                if (rb.Body is not { } body) continue;
                if (rb.IsKinematic)
                {
                    rb.TargetPosition = rb.Transform.Position;
                    rb.TargetRotation = rb.Transform.Rotation;
                    QueueDrive(rb);
                    continue;
                }
                body.Position = rb.Transform.Position;
                body.Orientation = rb.Transform.Rotation;
                foreach (var c in rb.Colliders) MarkMoved(c);
            }
            _dirtyBodies.Clear();
        }
        if (_dirtyColliders.Count == 0) return;
        foreach (var c in _dirtyColliders)
        {
            c.Dirty = false;
            if (c.World != this) continue;
            if (c.Transform.LossyScale != c.BuiltScale)
            {
                RemoveCollider(c);
                AddCollider(c);
                continue;
            }
            if (c.StaticBody is { } body)
            {
                body.Position = c.Transform.Position;
                body.Orientation = c.Transform.Rotation;
            }
            PlaceProxies(c);
            MarkMoved(c);
        }
        _dirtyColliders.Clear();
    }

    private void PlaceProxies(Collider c)
    {
        if (c.Proxies.Count == 0) return;
        JVector position = c.Transform.Position;
        JQuaternion orientation = c.Transform.Rotation;
        foreach (var proxy in c.Proxies)
        {
            proxy.Place(position, orientation);
            _triggerTree.Update(proxy);
        }
    }

    /// <summary>Kinematic targets become velocities for one step; a body driven last step and not this one stops.</summary>
    private void Drive(float dt)
    {
        for (var i = _driven.Count - 1; i >= 0; i--)
        {
            var rb = _driven[i];
            if (rb.Body is not { } body)
            {
                Unqueue(rb, i);
                continue;
            }
            if (rb.TargetPosition is null && rb.TargetRotation is null)
            {
                if (rb.DrivenLastStep && body.MotionType == MotionType.Kinematic)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
                Unqueue(rb, i);
                continue;
            }
            if (body.MotionType == MotionType.Kinematic)
            {
                body.Velocity = rb.TargetPosition is { } p ? (p - (Vector3)body.Position) / dt : Vector3.Zero;
                body.AngularVelocity = rb.TargetRotation is { } q ? AngularVelocityTo(body.Orientation, q, dt) : Vector3.Zero;
                body.SetActivationState(true);
                rb.DrivenLastStep = true;
            }
            else
            {
                if (rb.TargetPosition is { } p) body.Position = p;
                if (rb.TargetRotation is { } q) body.Orientation = q;
                rb.DrivenLastStep = false;
            }
            rb.TargetPosition = null;
            rb.TargetRotation = null;
        }
    }

    private void Unqueue(Rigidbody rb, int index)
    {
        rb.QueuedForDrive = false;
        rb.DrivenLastStep = false;
        _driven.RemoveAt(index);
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2 * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>Awake bodies write their pose to their transforms; their colliders count as moved for the trigger check.</summary>
    private void WriteBack()
    {
        _writingBack = true;
        try
        {
            foreach (var body in _world.RigidBodies.Active)
            {
                if (body.Tag is not Rigidbody rb || body.MotionType == MotionType.Static) continue;
                rb.Transform.SetPositionAndRotation(body.Position, body.Orientation);
                foreach (var c in rb.Colliders) MarkMoved(c);
            }
        }
        finally
        {
            _writingBack = false;
        }
    }

    private void MarkMoved(Collider c)
    {
        if (c.MovedStamp == _movedStamp && _movedStamp > 0) return;
        c.MovedStamp = _movedStamp;
        _moved.Add(c);
    }

    // ---- triggers ------------------------------------------------------------------------------

    /// <summary>
    /// Only pairs with a collider that moved can change. Each moved collider is tested against its
    /// candidates at its new pose; a pair that does not touch now and did not before is swept from the
    /// previous poses, so a fast body that crossed a trigger inside one step still enters and exits.
    /// </summary>
    private void UpdateTriggers()
    {
        _enteredNow.Clear();
        if (_moved.Count > 0)
        {
            if (_triggerTree.Proxies.Count > 0 || _overlaps.Count > 0) CheckMoved();
            foreach (var c in _moved) RememberPose(c);
            FinishMoved();
        }
        if (_overlaps.Count == 0) return;
        foreach (var pair in _overlaps)
        {
            if (_enteredNow.Contains(pair)) continue;
            if (((ContactHookTable.On(pair.A.GameObject) | ContactHookTable.On(pair.B.GameObject)) & ContactHooks.TriggerStay) == 0) continue;
            _events.Add(new PhysicsEvent(ContactHooks.TriggerStay, pair.A, pair.B));
        }
    }

    private void CheckMoved()
    {
        _evaluated.Clear();
        _touchingNow.Clear();
        foreach (var c in _moved)
            if (c.World == this && c.Attached != null) PlaceProxies(c);

        foreach (var c in _moved)
        {
            if (c.World != this) continue;
            var box = SweptBounds(c);
            _candidates.Clear();
            if (c.IsTrigger) _world.DynamicTree.Query(_candidates, box);
            _triggerTree.Query(_candidates, box);
            foreach (var proxy in _candidates)
            {
                if (OwnerOf(proxy) is not { } other || other == c || other.World != this) continue;
                if (c.Attached != null && other.Attached == c.Attached) continue;
                var pair = new ColliderPair(c, other);
                if (!_evaluated.Add(pair)) continue;
                if (Touch(c, other))
                {
                    _touchingNow.Add(pair);
                    if (_overlaps.Add(pair))
                    {
                        pair.A.Touching.Add(pair.B);
                        pair.B.Touching.Add(pair.A);
                        _enteredNow.Add(pair);
                        _events.Add(new PhysicsEvent(ContactHooks.TriggerEnter, pair.A, pair.B));
                    }
                }
                else if (!_overlaps.Contains(pair) && Crossed(c, other))
                {
                    _events.Add(new PhysicsEvent(ContactHooks.TriggerEnter, pair.A, pair.B));
                    _events.Add(new PhysicsEvent(ContactHooks.TriggerExit, pair.A, pair.B));
                }
            }
        }
        foreach (var c in _moved)
        {
            if (c.World != this) continue;
            for (var i = c.Touching.Count - 1; i >= 0; i--)
            {
                var pair = new ColliderPair(c, c.Touching[i]);
                if (_touchingNow.Contains(pair)) continue;
                EndPair(pair);
            }
        }
        _candidates.Clear();
    }

    private void FinishMoved()
    {
        _moved.Clear();
        _movedStamp++;
    }

    private void EndPair(ColliderPair pair)
    {
        if (!_overlaps.Remove(pair)) return;
        pair.A.Touching.Remove(pair.B);
        pair.B.Touching.Remove(pair.A);
        _events.Add(new PhysicsEvent(ContactHooks.TriggerExit, pair.A, pair.B));
    }

    private void EndTriggerPairs(Collider c)
    {
        for (var i = c.Touching.Count - 1; i >= 0; i--) EndPair(new ColliderPair(c, c.Touching[i]));
        c.Touching.Clear();
    }

    private void RememberPose(Collider c)
    {
        if (c.World != this) return;
        FramePose(c, out var position, out var rotation);
        c.PreviousPosition = position;
        c.PreviousRotation = rotation;
    }

    private JBoundingBox SweptBounds(Collider c)
    {
        var first = true;
        var box = new JBoundingBox();
        foreach (var s in c.Shapes) Merge(ref box, s.WorldBoundingBox, ref first);
        foreach (var p in c.Proxies) Merge(ref box, p.WorldBoundingBox, ref first);
        FramePose(c, out var position, out _);
        JVector back = c.PreviousPosition - position;
        var shifted = new JBoundingBox(box.Min + back, box.Max + back);
        Merge(ref box, shifted, ref first);
        return box;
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

    private bool Touch(Collider a, Collider b)
    {
        var countA = ShapeCount(a);
        var countB = ShapeCount(b);
        for (var i = 0; i < countA; i++)
        {
            ShapeAt(a, i, out var sa, out var pa, out var oa);
            for (var j = 0; j < countB; j++)
            {
                ShapeAt(b, j, out var sb, out var pb, out var ob);
                if (NarrowPhase.Overlap(in sa, in sb, oa, ob, pa, pb)) return true;
            }
        }
        return false;
    }

    private bool Crossed(Collider a, Collider b)
    {
        FramePose(a, out var posA, out _);
        FramePose(b, out var posB, out _);
        JVector sweepA = posA - a.PreviousPosition;
        JVector sweepB = posB - b.PreviousPosition;
        if (sweepA.LengthSquared() + sweepB.LengthSquared() < 1e-12f) return false;
        JVector startA = a.PreviousPosition, startB = b.PreviousPosition;
        JQuaternion oriA = a.PreviousRotation, oriB = b.PreviousRotation;
        var countA = ShapeCount(a);
        var countB = ShapeCount(b);
        for (var i = 0; i < countA; i++)
        {
            ShapeAt(a, i, out var sa, out _, out _);
            for (var j = 0; j < countB; j++)
            {
                ShapeAt(b, j, out var sb, out _, out _);
                if (NarrowPhase.Sweep(in sa, in sb, oriA, oriB, startA, startB, sweepA, sweepB, out _, out _, out _, out var lambda) && lambda <= 1f)
                    return true;
            }
        }
        return false;
    }

    private static int ShapeCount(Collider c) => c.Proxies.Count > 0 ? c.Proxies.Count : c.Shapes.Count;

    private static void ShapeAt(Collider c, int index, out RigidBodyShape shape, out JVector position, out JQuaternion orientation)
    {
        if (c.Proxies.Count > 0)
        {
            var proxy = c.Proxies[index];
            shape = proxy.Shape;
            position = proxy.Position;
            orientation = proxy.Orientation;
            return;
        }
        shape = c.Shapes[index];
        var body = shape.RigidBody;
        position = body.Position;
        orientation = body.Orientation;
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

    private bool ShapePose(IDynamicTreeProxy proxy, out RigidBodyShape shape, out JVector position, out JQuaternion orientation)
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

    private Collider? OwnerOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        TriggerProxy t => t.Owner.World == this ? t.Owner : null,
        Shape s => _owners.GetValueOrDefault(s.ShapeId),
        _ => null,
    };

    // ---- contacts ------------------------------------------------------------------------------

    /// <summary>Jitter's pair filter: no pairs within one body, none without a dynamic body, none for bodies on their way out.</summary>
    private static bool BroadPhaseFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return false;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb || ba.Tag == null || bb.Tag == null) return false;
        return ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        if (_shapeContacts.ContainsKey(key)) return;
        if (!_owners.TryGetValue(key.Key1, out var a) || !_owners.TryGetValue(key.Key2, out var b)) return;
        var objects = new ObjectPair(a.GameObject, b.GameObject);
        _shapeContacts[key] = new ShapeContact(a, b, objects);
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(_objectContacts, objects, out _);
        if (count++ > 0) return;
        _freshBegins.Add((arbiter, key, _events.Count));
        _events.Add(BeginEvent(arbiter, a, b));
    }

    private void OnEndCollide(Arbiter arbiter) => EndShapeContact(arbiter.Handle.Data.Key);

    private void EndShapeContact(ArbiterKey key)
    {
        if (!_shapeContacts.Remove(key, out var contact)) return;
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(_objectContacts, contact.Objects);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref count) || --count > 0) return;
        _objectContacts.Remove(contact.Objects);
        _events.Add(new PhysicsEvent(ContactHooks.CollisionEnd, contact.A, contact.B));
    }

    /// <summary>Jitter raises no end event when a body or shape is removed, so the layer reports it.</summary>
    private void EndContactsOf(JBody body, Collider? only)
    {
        if (body.Contacts.Count == 0) return;
        var keys = new List<ArbiterKey>();
        foreach (var arbiter in body.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (only != null && _shapeContacts.TryGetValue(key, out var contact) && contact.A != only && contact.B != only) continue;
            keys.Add(key);
        }
        foreach (var key in keys) EndShapeContact(key);
    }

    /// <summary>Contact points read after the step that began them, with the solver's impulses.</summary>
    private void RefreshFreshBegins()
    {
        foreach (var (arbiter, key, index) in _freshBegins)
        {
            if (!_shapeContacts.TryGetValue(key, out var contact) || index >= _events.Count) continue;
            if (arbiter.Handle.Data.Key != key) continue;
            // Velocities stay as they were when the contact began; points and impulses are the solved ones.
            var fresh = BeginEvent(arbiter, contact.A, contact.B);
            var began = _events[index];
            if (fresh.Contacts is { Length: > 0 }) _events[index] = fresh with { VelocityA = began.VelocityA, VelocityB = began.VelocityB };
        }
        _freshBegins.Clear();
    }

    private static PhysicsEvent BeginEvent(Arbiter arbiter, Collider a, Collider b)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var aIsBody1 = a.Shapes.Count > 0 && a.Shapes[0].RigidBody == body1;
        var points = new List<ContactPoint>(4);
        var impulse = 0f;
        for (var i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var c = ref ContactAt(ref data, i);
            var point = (Vector3)body1.Position + (Vector3)c.RelativePosition1;
            // Jitter's normal points from body 1 toward body 2 (measured); the event's normals point toward A.
            Vector3 normal = c.Normal;
            if (aIsBody1) normal = -normal;
            points.Add(new ContactPoint(point, normal, 0));
            impulse += c.Impulse;
        }
        var va = (a.Attached?.Body?.Velocity ?? JVector.Zero);
        var vb = (b.Attached?.Body?.Velocity ?? JVector.Zero);
        return new PhysicsEvent(ContactHooks.CollisionBegin, a, b, [.. points], va, vb, impulse);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    // ---- dispatch ------------------------------------------------------------------------------

    private static void Deliver(in PhysicsEvent e)
    {
        switch (e.Kind)
        {
            case ContactHooks.CollisionBegin or ContactHooks.CollisionEnd:
                if (Receives(e.A, e.Kind)) DeliverCollision(e.A, e.Kind, MakeCollision(e.B, e.Contacts, false, e.VelocityB - e.VelocityA, e.Impulse));
                if (Receives(e.B, e.Kind)) DeliverCollision(e.B, e.Kind, MakeCollision(e.A, e.Contacts, true, e.VelocityA - e.VelocityB, e.Impulse));
                break;
            default:
                DeliverTrigger(e.A, e.Kind, e.B);
                DeliverTrigger(e.B, e.Kind, e.A);
                break;
        }
    }

    private static bool Receives(Collider receiver, ContactHooks kind)
    {
        if (!receiver.IsAttached || receiver.GameObject.IsDestroyed) return false;
        var hooks = ContactHookTable.On(receiver.GameObject);
        if (receiver.Attached is { IsAttached: true } rb && rb.GameObject != receiver.GameObject) hooks |= ContactHookTable.On(rb.GameObject);
        return (hooks & kind) != 0;
    }

    private static Collision MakeCollision(Collider other, ContactPoint[]? contacts, bool flip, Vector3 relative, float impulse)
    {
        var points = contacts ?? [];
        if (flip && points.Length > 0)
        {
            var flipped = new ContactPoint[points.Length];
            for (var i = 0; i < points.Length; i++) flipped[i] = points[i] with { Normal = -points[i].Normal };
            points = flipped;
        }
        return new Collision { GameObject = other.GameObject, Collider = other, Contacts = points, RelativeVelocity = relative, Impulse = impulse };
    }

    private static void DeliverCollision(Collider receiver, ContactHooks kind, Collision collision)
    {
        ForEachReceiver(receiver, b =>
        {
            if (kind == ContactHooks.CollisionBegin) b.RunCollisionBegin(collision);
            else b.RunCollisionEnd(collision);
        }, kind);
    }

    private static void DeliverTrigger(Collider receiver, ContactHooks kind, Collider other)
    {
        if (!receiver.IsAttached || receiver.GameObject.IsDestroyed) return;
        ForEachReceiver(receiver, b =>
        {
            switch (kind)
            {
                case ContactHooks.TriggerEnter: b.RunTriggerEnter(other); break;
                case ContactHooks.TriggerStay: b.RunTriggerStay(other); break;
                default: b.RunTriggerExit(other); break;
            }
        }, kind);
    }

    /// <summary>The behaviours on the collider's object and, for a child collider, on its body's object; live and enabled only.</summary>
    private static void ForEachReceiver(Collider receiver, Action<Behaviour> call, ContactHooks kind)
    {
        if (!receiver.IsAttached) return;
        var target = receiver.GameObject;
        Call(target, call, kind);
        if (receiver.Attached is { IsAttached: true } rb && rb.GameObject != target) Call(rb.GameObject, call, kind);
    }

    private static void Call(GameObject target, Action<Behaviour> call, ContactHooks kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            if ((ContactHookTable.For(b.GetType()) & kind) == 0) continue;
            call(b);
        }
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static bool InMask(Collider c, int mask) => (mask & (1 << (c.GameObject.Layer & 31))) != 0;

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        var length = v.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? v / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }
}
