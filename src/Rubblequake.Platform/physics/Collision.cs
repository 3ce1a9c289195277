using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

/// <summary>A collision between two objects, seen from the object that receives it: the fields describe the other one.</summary>
public sealed class Collision
{
    public required GameObject GameObject { get; init; }
    public required Collider Collider { get; init; }
    public IReadOnlyList<ContactPoint> Contacts { get; init; } = [];

    /// <summary>Velocity of the other object relative to the receiver when the contact began.</summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>Sum of the normal impulses the solver applied in the step the contact began.</summary>
    public float Impulse { get; init; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => GameObject.Transform;
}
