using System.Numerics;
using Jitter2.Dynamics;
using Rubblequake.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubblequake.Platform.Physics;

/// <summary>
/// A simulated body. The colliders on its object and on children without a body of their own are its
/// shapes. Dynamic bodies write their pose to the transform after each step; a kinematic body is moved
/// by code (<see cref="MovePosition"/>, or by moving its transform) and is driven there by velocity so
/// that it pushes what it meets. Values set while the object is inactive are applied when it joins.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _continuous;
    private bool _keepAwake;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Action<Transform>? _onMoved;

    // Runtime state, owned by the world; cleared for copies.
    internal PhysicsWorld? World;
    internal JBody? Body;
    internal List<Collider> Colliders = [];
    internal Vector3? TargetPosition;
    internal Quaternion? TargetRotation;
    internal bool DrivenLastStep;
    internal bool QueuedForDrive;
    internal bool Dirty;
    internal List<(Vector3 Force, Vector3? At)> PendingForces = [];
    internal PhysicsWorld? ForcesQueuedIn;

    // While set, shapes joining or leaving leave the inertia alone: a body gathering hundreds of
    // colliders would otherwise recompute it over all its shapes for each one.
    internal bool HoldsMassUpdates;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            _mass = value;
            World?.UpdateMass(this);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.UpdateMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Linear drag per second (0 = none); applied as Jitter's per-step damping.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0, value); World?.UpdateDamping(this); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0, value); World?.UpdateDamping(this); }
    }

    /// <summary>Continuous collision detection, for fast small bodies such as cannon balls.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Body != null) Body.EnableCcd = value; }
    }

    /// <summary>Never lets this body fall asleep (the world's sleeping of others is untouched).</summary>
    public bool KeepAwake
    {
        get => _keepAwake;
        set { _keepAwake = value; if (Body != null) PhysicsWorld.ApplyKeepAwake(Body, value); }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            if (Body == null) { _velocity = value; return; }
            if (Body.MotionType == MotionType.Static) return;
            Body.Velocity = value;
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (Body == null) { _angularVelocity = value; return; }
            if (Body.MotionType == MotionType.Static) return;
            Body.AngularVelocity = value;
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    public Vector3 Position => Body?.Position ?? Transform.Position;
    public Quaternion Rotation => Body?.Orientation ?? Transform.Rotation;

    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>A force in newtons, applied over the next step.</summary>
    public void AddForce(Vector3 force) => QueueForce(force, null);

    /// <summary>A force in newtons at a world point, applied over the next step: it pushes and spins.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position) => QueueForce(force, position);

    // Jitter turns a force into velocity at the end of the step after the one it was added for, so the
    // world applies forces itself, as impulses of force × step time just before the step.
    private void QueueForce(Vector3 force, Vector3? at)
    {
        if (Body == null || World == null || _isKinematic) return;
        PendingForces.Add((force, at));
        World.QueueForce(this);
    }

    /// <summary>An instant change of momentum at the centre: the velocity changes by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_isKinematic) return;
        if (Body == null)
        {
            _velocity += impulse / _mass;
            return;
        }
        Jitter2.LinearMath.JVector j = impulse;
        Body.ApplyImpulse(j, true);
    }

    /// <summary>An instant change of momentum at a world point: changes both the velocity and the spin.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 position)
    {
        if (_isKinematic) return;
        if (Body == null)
        {
            _velocity += impulse / _mass;
            return;
        }
        Jitter2.LinearMath.JVector j = impulse, p = position;
        Body.ApplyImpulse(j, p, true);
    }

    /// <summary>Kinematic: reach this position by the end of the next step, pushing on the way. Dynamic: teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        TargetPosition = position;
        World?.QueueDrive(this);
    }

    public void MoveRotation(Quaternion rotation)
    {
        TargetRotation = Quaternion.Normalize(rotation);
        World?.QueueDrive(this);
    }

    internal float DampingPerStep(float dt, bool angular)
    {
        var d = (angular ? _angularDrag : _drag) * dt;
        return Math.Clamp(d / (1 + d), 0, 1);
    }

    /// <summary>Velocities set while outside a world; handed to the new body once.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakePendingVelocity()
    {
        var pending = (_velocity, _angularVelocity);
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        return pending;
    }

    internal bool ShouldBeInWorld => IsAttached && GameObject.Live && !GameObject.IsDestroyed;

    protected override void LiveChanged(bool live)
    {
        if (live) Join();
        else Leave();
    }

    /// <summary>Also called by a collider of this body that joins first, so that it never passes through a static body.</summary>
    internal void Join()
    {
        if (World != null || !ShouldBeInWorld) return;
        GameObject.Scene.Physics.AddRigidbody(this);
        _onMoved ??= OnMoved;
        Transform.Moved -= _onMoved;
        Transform.Moved += _onMoved;
    }

    private void Leave()
    {
        if (World == null) return;
        World.RemoveRigidbody(this);
        if (_onMoved != null) Transform.Moved -= _onMoved;
    }

    protected override void Removed() => Leave();

    /// <summary>The body is made again in the new scene's world and keeps its velocities.</summary>
    internal override void BeforeSceneMove()
    {
        if (World == null) return;
        _velocity = Velocity;
        _angularVelocity = AngularVelocity;
        Leave();
    }

    internal override void AfterSceneMove() => Join();

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        World = null;
        Body = null;
        Colliders = [];
        TargetPosition = null;
        TargetRotation = null;
        DrivenLastStep = false;
        QueuedForDrive = false;
        PendingForces = [];
        ForcesQueuedIn = null;
        _onMoved = null;
        Dirty = false;
    }

    private void OnMoved(Transform _) => World?.RigidbodyMoved(this);
}
