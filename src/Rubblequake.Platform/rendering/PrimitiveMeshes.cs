/*
 * Builds the vertex data of the built-in shapes and hands out one shared mesh per kind. Get reads
 * a lazy cache, so a shape is generated on its first request and the same instance is returned
 * afterwards. The generators feed a MeshBuilder, which picks the winding from a facing vector, so
 * they need not list corners in a fixed order. Sphere and Capsule supply ring profiles to
 * AddLathe, while Cylinder places its own vertices. AddBox and AddBoxFace append to a caller's
 * builder, which lets other meshers reuse them.
 */
using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// The built-in shapes, centred on the origin: a unit cube, a sphere of diameter 1, a cylinder and a
/// capsule of height 2 and radius 0.5, a 10 by 10 ground plane facing up and a unit quad facing -Z.
/// Made once and shared; they are never changed.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Steps around the Y axis, 15 degrees each, shared by the lathe shapes and the cylinder.
    /// </summary>
    private const int Segments = 24;
    /// <summary>
    /// Steps from pole to pole. Keep it even: Capsule splits at Rings / 2 and needs that ring to
    /// lie exactly on the equator.
    /// </summary>
    private const int Rings = 12;
    /// <summary>
    /// Slots follow the order of PrimitiveKind because Get indexes by the enum value; Custom comes
    /// last there and has no slot.
    /// </summary>
    private static readonly Lazy<Mesh>[] Cache =
    [
        new(() => Box(Vector3.One)),
        new(() => Sphere(0.5f)),
        new(Cylinder),
        new(Capsule),
        new(() => Flat(new Vector3(5, 0, 5), Vector3.UnitY)),
        new(() => Flat(new Vector3(0.5f, 0.5f, 0), -Vector3.UnitZ)),
    ];

    public static Mesh Get(PrimitiveKind kind) => kind == PrimitiveKind.Custom
        ? throw new ArgumentException("A custom mesh has no built-in shape.", nameof(kind))
        : Cache[(int)kind].Value;

    /// <summary>
    /// Takes full edge lengths, whereas AddBox and AddBoxFace take half extents.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size * 0.5f, Rgba.White);
        return b.Build();
    }

    /// <summary>The six faces of an axis-aligned box.</summary>
    public static void AddBox(MeshBuilder b, Vector3 centre, Vector3 half, Rgba colour)
    {
        for (var face = 0; face < 6; face++) AddBoxFace(b, centre, half, face, colour);
    }

    /// <summary>One face of an axis-aligned box: 0/1 = -X/+X, 2/3 = -Y/+Y, 4/5 = -Z/+Z.</summary>
    public static void AddBoxFace(MeshBuilder b, Vector3 centre, Vector3 half, int face, Rgba colour)
    {
        // Face 3, for example, gives axis 1 and sign +1, so n is +Y, u runs along Z and v along X.
        var axis = face / 2;
        var sign = face % 2 == 0 ? -1f : 1f;
        var n = Axis(axis) * sign;
        var u = Axis((axis + 1) % 3) * Component(half, (axis + 1) % 3);
        var v = Axis((axis + 2) % 3) * Component(half, (axis + 2) % 3);
        // Component(half, axis) is unsigned; the sign in n moves the centre to the right side.
        var c = centre + n * Component(half, axis);
        b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n, colour);
    }

    private static Mesh Sphere(float radius)
    {
        var b = new MeshBuilder();
        AddLathe(b, Rings, ring =>
        {
            // Ring 0 is the bottom pole with normal (0, -1), ring 6 the equator with (1, 0) and
            // ring 12 the top pole with (0, 1).
            var polar = MathF.PI * ring / Rings;
            var n = new Vector2(MathF.Sin(polar), -MathF.Cos(polar));
            return (n * radius, n);
        });
        return b.Build();
    }

    private static Mesh Capsule()
    {
        // Two half spheres of radius 0.5 held apart by a straight band, 2 high in all.
        var b = new MeshBuilder();
        var half = Rings / 2;
        // One ring more than a sphere, because the equator appears twice: ring 6 at height -0.5
        // and ring 7 at +0.5, both with radius 0.5. The quads between them form the straight band.
        AddLathe(b, Rings + 1, ring =>
        {
            var upper = ring > half;
            // Upper rings step back by one so that ring 7 repeats the polar angle of ring 6.
            var polar = MathF.PI * (upper ? ring - 1 : ring) / Rings;
            var n = new Vector2(MathF.Sin(polar), -MathF.Cos(polar));
            return (n * 0.5f + new Vector2(0, upper ? 0.5f : -0.5f), n);
        });
        return b.Build();
    }

    private static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        var bottom = new List<int>();
        var top = new List<int>();
        var side = new List<(int Low, int High)>();
        // Runs one past the last segment: the seam position is stored twice so that u can reach 1
        // there instead of jumping back to 0.
        for (var s = 0; s <= Segments; s++)
        {
            var a = 2 * MathF.PI * s / Segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var u = (float)s / Segments;
            side.Add((b.AddVertex(dir * 0.5f - Vector3.UnitY, dir, Rgba.White, new Vector2(u, 0)),
                      b.AddVertex(dir * 0.5f + Vector3.UnitY, dir, Rgba.White, new Vector2(u, 1))));
            // The caps need their own rim vertices, since their normals point along Y and those of
            // the side point outward.
            bottom.Add(b.AddVertex(dir * 0.5f - Vector3.UnitY, -Vector3.UnitY, Rgba.White, new Vector2(dir.X, dir.Z)));
            top.Add(b.AddVertex(dir * 0.5f + Vector3.UnitY, Vector3.UnitY, Rgba.White, new Vector2(dir.X, dir.Z)));
        }
        var bottomCentre = b.AddVertex(-Vector3.UnitY, -Vector3.UnitY, Rgba.White, Vector2.Zero);
        var topCentre = b.AddVertex(Vector3.UnitY, Vector3.UnitY, Rgba.White, Vector2.Zero);
        for (var s = 0; s < Segments; s++)
        {
            // The angle at the middle of the segment, 7.5 degrees for s = 0, gives a facing
            // direction for both side triangles.
            var a = 2 * MathF.PI * (s + 0.5f) / Segments;
            var outward = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddTriangle(side[s].Low, side[s + 1].Low, side[s + 1].High, outward);
            b.AddTriangle(side[s].Low, side[s + 1].High, side[s].High, outward);
            b.AddTriangle(bottomCentre, bottom[s], bottom[s + 1], -Vector3.UnitY);
            b.AddTriangle(topCentre, top[s], top[s + 1], Vector3.UnitY);
        }
        return b.Build();
    }

    /// <summary>
    /// A surface of revolution about Y from the bottom pole to the top: the profile gives each ring's
    /// (radius, height) and its (radial, vertical) normal.
    /// </summary>
    private static void AddLathe(MeshBuilder b, int rings, Func<int, (Vector2 Point, Vector2 Normal)> profile)
    {
        // The builder may already hold vertices, so indices start here, while the local normals
        // list starts at 0.
        var first = b.VertexCount;
        var normals = new List<Vector3>();
        for (var r = 0; r <= rings; r++)
        {
            var (point, normal) = profile(r);
            for (var s = 0; s <= Segments; s++)
            {
                var a = 2 * MathF.PI * s / Segments;
                var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var n = Vector3.Normalize(radial * normal.X + Vector3.UnitY * normal.Y);
                normals.Add(n);
                b.AddVertex(radial * point.X + Vector3.UnitY * point.Y, n, Rgba.White, new Vector2((float)s / Segments, (float)r / rings));
            }
        }
        var stride = Segments + 1;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < Segments; s++)
            {
                // With a stride of 25, r = 1 and s = 2 give i0 = first + 27 and i2 = first + 52,
                // the same step one ring higher.
                var i0 = first + r * stride + s;
                var i1 = i0 + 1;
                var i2 = i0 + stride;
                var i3 = i2 + 1;
                // Only the sign of a dot product with this sum is used, so it needs no
                // normalising.
                var facing = normals[i0 - first] + normals[i1 - first] + normals[i2 - first] + normals[i3 - first];
                // The rings at the poles have no radius: one triangle of each quad would be empty.
                if (r != 0) b.AddTriangle(i0, i1, i3, facing);
                if (r != rings - 1) b.AddTriangle(i0, i3, i2, facing);
            }
    }

    private static Mesh Flat(Vector3 half, Vector3 normal)
    {
        var b = new MeshBuilder();
        var u = half.X * Vector3.UnitX;
        // Handles two cases: an upward normal spans X and Z, any other spans X and Y.
        var v = normal == Vector3.UnitY ? half.Z * Vector3.UnitZ : half.Y * Vector3.UnitY;
        b.AddQuad(-u - v, u - v, u + v, -u + v, normal, Rgba.White);
        return b.Build();
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
