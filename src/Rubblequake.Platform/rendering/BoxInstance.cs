using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>One box to draw: centre and half size in the owner's space, a rotation and a colour.</summary>
public readonly record struct BoxInstance(Vector3 Center, Vector3 HalfSize, Quaternion Rotation, Rgba Colour)
{
    public BoxInstance(Vector3 center, Vector3 halfSize, Rgba colour) : this(center, halfSize, Quaternion.Identity, colour) { }
}
