using System.Numerics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Desktop.Tests;

/// <summary>
/// Leaving out the groups of triangles that face away from the eye must never leave out one that
/// faces it, wherever the eye is, and must keep every triangle exactly once.
/// </summary>
public class FacingGroupsTests
{
    /// <summary>A stepped wall of boxes with a few turned ones, merged as the game merges buildings.</summary>
    private static Mesh Building()
    {
        var boxes = new List<BoxInstance>();
        for (var x = 0; x < 8; x++)
            for (var y = 0; y < 8 - x / 2; y++)
                for (var z = 0; z < 3; z++)
                    boxes.Add(new BoxInstance(new Vector3(x - 4f, y + 0.5f, z * 0.8f), new Vector3(0.5f, 0.5f, 0.4f), new Rgba(200, 190, 180)));
        for (var i = 0; i < 4; i++)
            boxes.Add(new BoxInstance(new Vector3(i * 2f - 3, 9, -2), new Vector3(0.3f), Quaternion.CreateFromYawPitchRoll(0.4f * (i + 1), 0.3f, 0), Rgba.White));
        return Assert.Single(new MergedBoxMesher().Build(boxes));
    }

    private static IEnumerable<(int, int, int)> Triangles(int[] indices, IEnumerable<(int Start, int Count)> ranges)
    {
        foreach (var (start, count) in ranges)
            for (var i = start; i < start + count; i += 3) yield return (indices[i], indices[i + 1], indices[i + 2]);
    }

    private static bool Faces(Mesh mesh, (int A, int B, int C) t, Vector3 eye)
    {
        var a = mesh.Positions[t.A];
        var normal = Vector3.Cross(mesh.Positions[t.B] - a, mesh.Positions[t.C] - a);
        return Vector3.Dot(eye - a, normal) > 0;
    }

    [Fact]
    public void Every_triangle_that_faces_the_eye_is_drawn_and_most_that_face_away_are_not()
    {
        var mesh = Building();
        var groups = FacingGroups.Of(mesh);
        var original = Triangles(mesh.Indices, [(0, mesh.Indices.Length)]).ToList();
        var ranges = new List<(int Start, int Count)>();
        groups.All(ranges);
        var all = Triangles(groups.Indices, ranges).ToList();
        Assert.Equal(original.OrderBy(t => t).ToList(), all.OrderBy(t => t).ToList());

        var random = new Random(5);
        var eyes = new List<Vector3>
        {
            new(0, 12, -45), new(0, 4, 30), new(-30, 2, 1), new(40, 20, 1), new(0, -10, 1), new(0.5f, 3, 1),
            // On a plane of faces, and a hair either side of it.
            new(-3.5f, 2, 1), new(-3.5f + 1e-4f, 2, 1), new(-3.5f - 1e-4f, 2, 1),
        };
        for (var i = 0; i < 40; i++) eyes.Add(new Vector3(random.NextSingle() * 80 - 40, random.NextSingle() * 40 - 10, random.NextSingle() * 80 - 40));
        var leftOut = 0;
        foreach (var eye in eyes)
        {
            groups.Visible(eye, ranges);
            var drawn = Triangles(groups.Indices, ranges).ToHashSet();
            foreach (var t in all.Where(t => !drawn.Contains(t)))
            {
                Assert.False(Faces(mesh, t, eye), $"a triangle facing the eye at {eye} was left out");
                leftOut++;
            }
            Assert.True(ranges.Count <= 4, $"{ranges.Count} ranges for the eye at {eye}");
        }
        // From outside a building, about half its faces turn away.
        Assert.True(leftOut > all.Count * eyes.Count / 4, $"only {leftOut} triangles left out in all");
    }

    [Fact]
    public void A_small_mesh_is_one_group_drawn_whole_from_anywhere()
    {
        var cube = PrimitiveMeshes.Get(PrimitiveKind.Cube);
        var groups = FacingGroups.Of(cube);
        var ranges = new List<(int Start, int Count)>();
        groups.Visible(new Vector3(0, 0, -10), ranges);
        Assert.Equal([(0, cube.Indices.Length)], ranges);
        Assert.Equal(cube.Indices, groups.Indices);
    }
}
