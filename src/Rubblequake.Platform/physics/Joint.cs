using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

/// <summary>
/// Holds this object's body to <see cref="ConnectedBody"/> at a point: the point stays shared, and the
/// turn between the two is limited. A <see cref="JointKind.Ball"/> joint keeps the bodies' axes within
/// <see cref="SwingDegrees"/> of each other and their twist about it within ±<see cref="TwistDegrees"/>; a
/// <see cref="JointKind.Hinge"/> turns only about <see cref="Axis"/>, from <see cref="MinDegrees"/> to
/// <see cref="MaxDegrees"/>. Anchor and axes are in this object's space, taken as the bodies stand when
/// the joint is made, which happens as soon as both bodies are in the world. Jointed bodies never collide.
/// </summary>
public sealed class Joint : Component
{
    private readonly List<Constraint> _constraints = [];
    private PhysicsWorld? _world;

    public Rigidbody? ConnectedBody { get; set; }
    public JointKind Kind { get; set; } = JointKind.Ball;
    public Vector3 Anchor { get; set; }

    /// <summary>For a ball joint, the axis its swing is measured from; for a hinge, the axis it turns about.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public float SwingDegrees { get; set; } = 45f;
    public float TwistDegrees { get; set; } = 30f;
    public float MinDegrees { get; set; } = -90f;
    public float MaxDegrees { get; set; } = 90f;

    public bool Connected => _constraints.Count > 0;

    /// <summary>The anchor in world space as this body holds it, and as the connected body holds it; they part only as far as the solver lets them.</summary>
    public (Vector3 Own, Vector3 Connected) AnchorPoints() => (Transform.TransformPoint(Anchor),
        ConnectedBody == null ? Transform.TransformPoint(Anchor) : ConnectedBody.Transform.TransformPoint(_anchorOnConnected));

    private Vector3 _anchorOnConnected;

    /// <summary>Makes the joint now if both bodies are in the same world; called again when this object goes live.</summary>
    public void Connect()
    {
        if (Connected || GameObject.GetComponent<Rigidbody>() is not { Body: { } own, World: { } world } || ConnectedBody is not { Body: { } other } || ConnectedBody.World != world) return;
        _world = world;
        var anchor = Transform.TransformPoint(Anchor);
        _anchorOnConnected = ConnectedBody.Transform.InverseTransformPoint(anchor);
        JVector at = anchor, axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        var socket = world.CreateConstraint<BallSocket>(other, own);
        socket.Initialize(at);
        _constraints.Add(socket);
        if (Kind == JointKind.Hinge)
        {
            var hinge = world.CreateConstraint<HingeAngle>(other, own);
            hinge.Initialize(axis, AngularLimit.FromDegree(MinDegrees, MaxDegrees));
            _constraints.Add(hinge);
            return;
        }
        var cone = world.CreateConstraint<ConeLimit>(other, own);
        cone.Initialize(axis, AngularLimit.FromDegree(0, SwingDegrees));
        _constraints.Add(cone);
        var twist = world.CreateConstraint<TwistAngle>(other, own);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(-TwistDegrees, TwistDegrees));
        _constraints.Add(twist);
    }

    protected override void LiveChanged(bool live)
    {
        if (live) Connect();
        else Disconnect();
    }

    protected override void Removed() => Disconnect();

    private void Disconnect()
    {
        foreach (var c in _constraints) _world?.RemoveConstraint(c);
        _constraints.Clear();
        _world = null;
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _constraints.Clear();
        _world = null;
    }
}
