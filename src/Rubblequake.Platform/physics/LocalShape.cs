using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rubblequake.Platform.Physics;

/// <summary>A shape already scaled to world units, placed relative to its object's origin and rotation.</summary>
internal readonly record struct LocalShape(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation);
