using System.Numerics;

namespace Rubblequake.Platform.Animation;

/// <summary>
/// A change to an object's rest pose: a local position offset, extra local rotation (Euler degrees),
/// a scale factor and an alpha factor for UI objects.
/// </summary>
public readonly record struct Pose(Vector3 Offset, Vector3 Rotation, Vector3 Scale, float Alpha)
{
    public static readonly Pose Identity = new(Vector3.Zero, Vector3.Zero, Vector3.One, 1f);

    public static Pose Moved(Vector3 offset) => Identity with { Offset = offset };
    public static Pose Scaled(float scale) => Identity with { Scale = new Vector3(scale) };
    public static Pose Faded(float alpha) => Identity with { Alpha = alpha };
    public static Pose Turned(Vector3 degrees) => Identity with { Rotation = degrees };

    public static Pose Lerp(Pose a, Pose b, float t) => new(
        Vector3.Lerp(a.Offset, b.Offset, t),
        Vector3.Lerp(a.Rotation, b.Rotation, t),
        Vector3.Lerp(a.Scale, b.Scale, t),
        a.Alpha + (b.Alpha - a.Alpha) * t);

    /// <summary>Lays one pose on top of another: offsets and turns add, scales and alphas multiply.</summary>
    public static Pose operator +(Pose a, Pose b) => new(a.Offset + b.Offset, a.Rotation + b.Rotation, a.Scale * b.Scale, a.Alpha * b.Alpha);

    public static Pose Add(Pose a, Pose b) => a + b;
}
