using System.Numerics;

namespace Rubblequake.Platform.Physics;

/// <summary>
/// One contact event waiting for dispatch. Contact normals point from <see cref="B"/> toward <see cref="A"/>;
/// the receiver on B's side gets them flipped.
/// </summary>
internal readonly record struct PhysicsEvent(ContactHooks Kind, Collider A, Collider B, ContactPoint[]? Contacts = null, Vector3 VelocityA = default, Vector3 VelocityB = default, float Impulse = 0);
