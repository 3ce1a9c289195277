using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

/// <summary>What a ray or segment hit: the collider, the world point, the surface normal and the distance from the origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
