/*
 * Checks the built-in primitive meshes for size, winding and facing direction, and that Mesh
 * refuses bad indices. Shapes feeds one theory with kinds and expected extents, while the other
 * tests look at single meshes.
 */
using System.Numerics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveKind, float, float> Shapes => new()
    {
        // kind, expected height, expected width
        { PrimitiveKind.Cube, 1, 1 },
        { PrimitiveKind.Sphere, 1, 1 },
        { PrimitiveKind.Cylinder, 2, 1 },
        { PrimitiveKind.Capsule, 2, 1 },
        { PrimitiveKind.Plane, 0, 10 },
        { PrimitiveKind.Quad, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Built_in_shapes_have_their_size_and_wind_every_triangle_toward_its_normals(PrimitiveKind kind, float height, float width)
    {
        var mesh = PrimitiveMeshes.Get(kind);
        var (min, max) = mesh.Bounds();

        Assert.Equal(height, max.Y - min.Y, 3);
        Assert.Equal(width, max.X - min.X, 3);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // A triangle with almost no area has no usable direction, so it is left out of the
            // check.
            if (face.LengthSquared() < 1e-12f) continue;
            // Sums the three corner normals because on a curved shape each corner can point a
            // slightly different way.
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0, $"{kind} triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void The_quad_faces_a_camera_behind_it_and_the_plane_faces_up()
    {
        Assert.All(PrimitiveMeshes.Get(PrimitiveKind.Quad).Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(PrimitiveMeshes.Get(PrimitiveKind.Plane).Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void A_mesh_with_an_index_past_its_vertices_is_refused()
    {
        // With a single vertex only index 0 is valid, so the 1 at the end must be refused.
        var ex = Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [Vector3.UnitY], [Rgba.White], [Vector2.Zero], [0, 0, 1]));
        Assert.Contains("outside", ex.Message);
    }
}
