using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

/// <summary>One contact point of a collision.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>A collision between two objects, seen from the object that receives it.</summary>
public sealed class Collision
{
    public required GameObject GameObject { get; init; }
    public required Collider Collider { get; init; }
    public IReadOnlyList<ContactPoint> Contacts { get; init; } = [];
    public System.Numerics.Vector3 RelativeVelocity { get; init; }
    public float Impulse { get; init; }
    public Transform Transform => GameObject.Transform;
}
