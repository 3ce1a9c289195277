using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rubblequake.Platform.Physics;

/// <summary>
/// One shape of a trigger collider in the world's separate trigger tree. Triggers never enter the
/// solver, so they cost nothing in the step and only what the overlap bookkeeping asks of them.
/// </summary>
internal sealed class TriggerProxy(Collider owner, RigidBodyShape shape) : IDynamicTreeProxy, IRayCastable
{
    private JBoundingBox _box;

    public Collider Owner { get; } = owner;

    /// <summary>The shape in the owner's frame (the object's position and rotation).</summary>
    public RigidBodyShape Shape { get; } = shape;

    public JVector Position;
    public JQuaternion Orientation = JQuaternion.Identity;

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => _box;

    public void Place(in JVector position, in JQuaternion orientation)
    {
        Position = position;
        Orientation = orientation;
        Shape.CalculateBoundingBox(orientation, position, out _box);
    }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        return NarrowPhase.RayCast(Shape, Orientation, Position, origin, direction, out lambda, out normal);
    }
}
