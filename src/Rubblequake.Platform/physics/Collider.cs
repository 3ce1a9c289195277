using System.Numerics;
using Jitter2.Collision.Shapes;
using Rubblequake.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubblequake.Platform.Physics;

/// <summary>
/// A shape of an object that touches others and answers queries. Sizes and the centre are in the
/// object's local units and follow its lossy scale. Without a <see cref="Rigidbody"/> on the object or
/// a parent the collider is static. Triggers report overlaps but never push.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _enabled = true;
    private Vector3 _center;
    private static int _nextId;
    private Action<Transform>? _onMoved;

    // Runtime state, owned by the world; cleared for copies.
    internal PhysicsWorld? World;
    internal Rigidbody? Attached;
    internal JBody? StaticBody;
    internal List<RigidBodyShape> Shapes = [];
    internal List<TriggerProxy> Proxies = [];
    internal Vector3 BuiltScale;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal int MovedStamp;
    internal int QueryStamp;
    internal bool Dirty;
    internal int Id = Interlocked.Increment(ref _nextId);

    /// <summary>The colliders this one overlaps as a trigger pair (either side may be the trigger).</summary>
    internal List<Collider> Touching = [];

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Rebuild(); } }
    }

    /// <summary>A disabled collider leaves the world until enabled again.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Refresh();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>True while the collider's shapes are in its scene's world.</summary>
    public bool InWorld => World != null;

    /// <summary>The world-aligned box around the collider's shapes, or an empty box at the object when it is not in the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => World?.BoundsOf(this) ?? (Transform.Position, Transform.Position);

    /// <summary>Builds the shapes in world units: <paramref name="scale"/> is the object's lossy scale.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<LocalShape> into);

    internal Vector3 ScaledCenter(Vector3 scale) => _center * scale;

    protected override void LiveChanged(bool live) => Refresh();

    protected override void Removed()
    {
        World?.RemoveCollider(this);
        Unsubscribe();
    }

    internal override void BeforeSceneMove()
    {
        if (World == null) return;
        World.RemoveCollider(this);
        Unsubscribe();
    }

    internal override void AfterSceneMove() => Refresh();

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        World = null;
        Attached = null;
        StaticBody = null;
        Shapes = [];
        Proxies = [];
        Touching = [];
        Id = Interlocked.Increment(ref _nextId);
        _onMoved = null;
        MovedStamp = 0;
        QueryStamp = 0;
        Dirty = false;
    }

    /// <summary>Shape parameters changed: rebuild the shapes in place if the collider is in a world.</summary>
    protected void Rebuild()
    {
        if (World == null) return;
        var world = World;
        world.RemoveCollider(this);
        world.AddCollider(this);
    }

    internal bool ShouldBeInWorld => IsAttached && _enabled && GameObject.Live && !GameObject.IsDestroyed;

    internal void Refresh()
    {
        var want = ShouldBeInWorld;
        if (want && World == null)
        {
            GameObject.Scene.Physics.AddCollider(this);
            Subscribe();
        }
        else if (!want && World != null)
        {
            World.RemoveCollider(this);
            Unsubscribe();
        }
    }

    private void Subscribe()
    {
        _onMoved ??= OnMoved;
        Transform.Moved -= _onMoved;
        Transform.Moved += _onMoved;
    }

    private void Unsubscribe()
    {
        if (_onMoved != null && IsAttached) Transform.Moved -= _onMoved;
    }

    private void OnMoved(Transform _) => World?.ColliderMoved(this);
}
