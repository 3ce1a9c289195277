/*
 * Supplies a single box shape in world units from local edge lengths, rebuilding it whenever the
 * size is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rubblequake.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    internal override void BuildShapes(Vector3 scale, List<LocalShape> into)
    {
        // Abs turns mirrored scales into positive edges, and the minimum keeps a zero edge from
        // collapsing.
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(ShapeLimits.MinExtent));
        into.Add(new LocalShape(new BoxShape(size), ScaledCenter(scale), Quaternion.Identity));
    }
}
