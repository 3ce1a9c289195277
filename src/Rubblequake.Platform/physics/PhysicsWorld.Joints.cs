using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubblequake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal T CreateConstraint<T>(JBody a, JBody b) where T : Constraint, new() => _world.CreateConstraint<T>(a, b);

    internal void RemoveConstraint(Constraint constraint)
    {
        if (_disposed || !constraint.IsValid) return;
        _world.Remove(constraint);
    }

    /// <summary>Two bodies held together by a joint never collide: their shapes meet at the joint by design.</summary>
    private static bool Jointed(JBody a, JBody b)
    {
        if (a.Constraints.Count == 0 || b.Constraints.Count == 0) return false;
        foreach (var c in a.Constraints)
            if (c.Body1 == b || c.Body2 == b) return true;
        return false;
    }
}
