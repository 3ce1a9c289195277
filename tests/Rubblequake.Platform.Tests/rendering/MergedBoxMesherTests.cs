/*
 * Checks that MergedBoxMesher turns boxes into meshes without the faces that neighbouring boxes
 * hide, and that MergedBoxRenderer rebuilds only the regions that changed. Small helpers make
 * boxes from a centre and half sizes, and Faces counts the result, so each total can be compared
 * with one worked out by hand. A face goes only when touching, aligned neighbours cover it
 * completely; one that is partly covered stays whole.
 */
using System.Numerics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Tests.Rendering;

public class MergedBoxMesherTests
{
    private static readonly Vector3 Half = new(0.5f);

    private static BoxInstance Cube(float x, float y, float z) => new(new Vector3(x, y, z), Half, Rgba.White);

    /// <summary>
    /// Each face is two triangles, so halving the triangle count gives the faces.
    /// </summary>
    private static int Faces(List<Mesh> meshes) => meshes.Sum(m => m.TriangleCount) / 2;

    /// <summary>
    /// hx, hy and hz are half sizes: an hx of 0.5 makes a box 1 wide. An alpha below 255 makes it
    /// glass.
    /// </summary>
    private static BoxInstance Box(float x, float y, float z, float hx, float hy, float hz, byte alpha = 255) =>
        new(new Vector3(x, y, z), new Vector3(hx, hy, hz), new Rgba(200, 200, 200, alpha));

    /// <summary>
    /// A turn of 0.05 radians, about 3 degrees, is enough to take the box out of alignment.
    /// </summary>
    private static BoxInstance Turned(BoxInstance box) => box with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.05f) };

    // Against the unit cube's +X face (x = 0.5, y and z from -0.5 to 0.5): slabs of the given y range, the full depth.
    private static BoxInstance Slab(float yMin, float yMax, byte alpha = 255) => Box(1, (yMin + yMax) / 2, 0, 0.5f, (yMax - yMin) / 2, 0.5f, alpha);

    /// <summary>
    /// Covers a quarter of that same face: Quarter(0.25f, 0.25f) spans 0 to 0.5 in both y and z.
    /// </summary>
    private static BoxInstance Quarter(float y, float z) => Box(1, y, z, 0.5f, 0.25f, 0.25f);

    /// <summary>
    /// A row holds a name, the boxes and the faces expected. Sums start from six faces a box and
    /// subtract the hidden ones. For two slabs against a cube, 18 less 1 for the cube's +X face,
    /// less 2 for the slabs' faces against the cube, less 2 where the slabs meet at y = 0, leaves
    /// 13. Where a sliver is open, the cube's own face stays and its 1 is not subtracted.
    /// </summary>
    public static TheoryData<string, BoxInstance[], int> Cases => new()
    {
        { "one cube", [Cube(0, 0, 0)], 6 },
        { "two touching cubes", [Cube(0, 0, 0), Cube(1, 0, 0)], 10 },
        { "two cubes with a gap", [Cube(0, 0, 0), Cube(1.01f, 0, 0)], 12 },
        { "a 2x2x2 block", [Cube(0, 0, 0), Cube(1, 0, 0), Cube(0, 1, 0), Cube(1, 1, 0), Cube(0, 0, 1), Cube(1, 0, 1), Cube(0, 1, 1), Cube(1, 1, 1)], 24 },
        { "touching but offset (faces differ)", [Cube(0, 0, 0), Cube(1, 0.5f, 0)], 12 },
        { "float noise in positions still matches", [Cube(0.1f + 0.2f, 0, 0), Cube(1.3f, 0, 0)], 10 },
        { "a turned box keeps every face", [Cube(0, 0, 0), new BoxInstance(new Vector3(1, 0, 0), Half, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), Rgba.White)], 12 },
        // Below, the cube's +X face goes exactly when it is left out of the count; the neighbours lose
        // the faces against the cube and against one another.
        { "a face covered by two smaller neighbours", [Cube(0, 0, 0), Slab(-0.5f, 0), Slab(0, 0.5f)], 18 - 1 - 2 - 2 },
        { "a face covered by four quarters", [Cube(0, 0, 0), Quarter(-0.25f, -0.25f), Quarter(-0.25f, 0.25f), Quarter(0.25f, -0.25f), Quarter(0.25f, 0.25f)], 30 - 1 - 4 - 8 },
        { "a face covered by one bigger neighbour", [Cube(0, 0, 0), Box(1, 0.5f, 0, 0.5f, 1, 1)], 12 - 1 },
        { "a sliver at the edge left uncovered", [Cube(0, 0, 0), Slab(-0.5f, 0), Slab(0, 0.49f)], 18 - 2 - 2 },
        { "a sliver between the neighbours left uncovered", [Cube(0, 0, 0), Slab(-0.5f, -0.01f), Slab(0.01f, 0.5f)], 18 - 2 },
        { "three quarters of four", [Cube(0, 0, 0), Quarter(-0.25f, -0.25f), Quarter(-0.25f, 0.25f), Quarter(0.25f, -0.25f)], 24 - 3 - 4 },
        // Neighbours that overlap each other add up to more than the face and still leave its top strip open.
        { "overlapping neighbours leave a strip", [Cube(0, 0, 0), Slab(-0.5f, 0.1f), Slab(-0.1f, 0.4f)], 18 - 2 },
        { "a turned box hides nothing", [Cube(0, 0, 0), Turned(Slab(-0.5f, 0)), Slab(0, 0.5f)], 18 - 1 },
        { "a turned box behind small neighbours keeps its faces", [Turned(Cube(0, 0, 0)), Slab(-0.5f, 0), Slab(0, 0.5f)], 18 - 2 },
        // Glass never hides the wall behind it, but the wall hides the glass and glass hides glass.
        { "glass neighbours do not hide a wall", [Cube(0, 0, 0), Slab(-0.5f, 0, 210), Slab(0, 0.5f, 210)], 18 - 2 - 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_faces_that_can_be_seen_are_kept(string name, BoxInstance[] boxes, int faces)
    {
        var mesher = new MergedBoxMesher();

        var meshes = mesher.Build(boxes);

        Assert.True(faces == Faces(meshes), $"{name}: {Faces(meshes)} faces, expected {faces}");
        // The mesher's own tally has to agree with the triangles it produced.
        Assert.Equal(faces, mesher.FacesKept);
    }

    [Fact]
    public void Neighbours_hide_faces_but_are_not_drawn()
    {
        var mesher = new MergedBoxMesher();

        // The second list only hides. Together the slabs cover the +X face, which leaves 5 of 6,
        // and their own hidden faces do not count as dropped.
        var meshes = mesher.Build([Cube(0, 0, 0)], [Slab(-0.5f, 0), Slab(0, 0.5f)]);

        Assert.Equal(5, Faces(meshes));
        Assert.Equal(1, mesher.FacesDropped);
        // The slabs reach to x = 1.5, so a position beyond 0.5 would mean that one of them was
        // drawn.
        Assert.DoesNotContain(meshes.SelectMany(m => m.Positions), p => p.X > 0.5f);
    }

    [Fact]
    public void Every_kept_face_winds_outward_and_carries_its_box_colour()
    {
        var red = new Rgba(200, 10, 10);
        var meshes = new MergedBoxMesher().Build([new BoxInstance(Vector3.Zero, Half, red), Cube(1, 0, 0)]);
        var mesh = Assert.Single(meshes);

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            // The cross product depends on the order of the three indices; a positive dot product
            // means that this order agrees with the stored normal.
            var n = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(Vector3.Dot(n, mesh.Normals[a]) > 0);
            // No face lies on the shared plane x = 0.5.
            Assert.False(mesh.Positions[a].X == 0.5f && mesh.Positions[b].X == 0.5f && mesh.Positions[c].X == 0.5f);
        }
        // Five faces of the red cube remain, with four vertices each.
        Assert.Equal(20, mesh.Colours.Count(col => col == red));
    }

    [Fact]
    public void A_big_wall_is_split_into_meshes_that_fit_16_bit_indices()
    {
        // 40 x 40 x 10 = 16,000 cubes, far more outward vertices than one 16-bit mesh holds.
        var boxes = new List<BoxInstance>();
        // The spacing of 1.01 leaves gaps between the cubes, so none of the 96,000 faces is
        // hidden. At four vertices each that makes 384,000, while a 16-bit index can tell only
        // 65,536 apart.
        for (var x = 0; x < 40; x++)
            for (var y = 0; y < 40; y++)
                for (var z = 0; z < 10; z++)
                    boxes.Add(Cube(x * 1.01f, y * 1.01f, z * 1.01f));

        var meshes = new MergedBoxMesher().Build(boxes);

        Assert.True(meshes.Count > 1);
        Assert.All(meshes, m => Assert.True(m.VertexCount <= MergedBoxMesher.MaxVerticesPerMesh));
        Assert.Equal(16_000 * 6, Faces(meshes));
    }

    [Fact]
    public void Only_regions_whose_version_changed_are_built_again()
    {
        var t = new RenderTestScene();
        var boxes = new BoxRegions();
        // Two rows of four touching cubes, one row for each region, too far apart at y = 0 and y =
        // 5 to hide each other's faces.
        for (var i = 0; i < 4; i++)
        {
            boxes.Add(0, Cube(i, 0, 0));
            boxes.Add(1, Cube(i, 5, 0));
        }
        var renderer = t.Scene.CreateObject("building").AddComponent<MergedBoxRenderer>(r => r.Source = boxes);

        renderer.Refresh();
        // Repeated with nothing changed, so the total stays at one build for each region.
        renderer.Refresh();
        Assert.Equal(2, renderer.RegionBuilds);
        var untouched = renderer.MeshesOf(0);

        // Takes the first cube out of region 1, so one further build is expected, and region 0
        // must keep the very same object.
        boxes.RemoveAll(1, b => b.Center.X == 0);
        renderer.Refresh();

        Assert.Equal(3, renderer.RegionBuilds);
        Assert.Same(untouched, renderer.MeshesOf(0));
        // Three touching cubes in a row show four side faces each and one at either end, 14 in
        // all.
        Assert.Equal(3 * 4 + 2, Faces([.. renderer.MeshesOf(1)]));
    }
}
