namespace Rubblequake.Platform.Physics;

/// <summary>A live contact between two shapes, remembered so its end can be reported even after a collider left.</summary>
internal readonly record struct ShapeContact(Collider A, Collider B, ObjectPair Objects);
