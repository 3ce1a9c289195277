using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>A loose box in world space.</summary>
public readonly record struct MovingPiece(Vector3 Position, Quaternion Rotation, Vector3 HalfSize, Rgba Colour)
{
    /// <summary>The world matrix of a unit cube stretched to this piece.</summary>
    public Matrix4x4 World =>
        Matrix4x4.CreateScale(HalfSize * 2f) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
