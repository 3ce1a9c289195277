/*
 * Compares the faces a building should show with the quads its MergedBoxRenderer built, for each
 * level before and after blasts. AssertNoHoles first indexes the faces of the standing boxes by
 * axis, direction and plane over all regions, then looks for each face in its region's meshes. A
 * face that is not drawn passes only when Covered finds that opposite faces on the same plane hide
 * it completely. FaceOf and DrawnFaces must use the same rounding and the same order of axes,
 * because faces are matched by value.
 */
using System.Numerics;
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Scenes.Levels;

/// <summary>
/// The building's merged meshes leave out faces that standing chunks hide. A face with any part open
/// to the air must still be drawn, or the sky shows through the building: in every level, intact and
/// after blasts have cut it up.
/// </summary>
public sealed class BuildingMeshHolesTests
{
    /// <summary>
    /// Grid step for face coordinates; it absorbs float noise, so two boxes that meet at 0.3 both
    /// give 3000 even if their sums differ slightly.
    /// </summary>
    private const float Quantum = 1e-4f;

    [Theory]
    [MemberData(nameof(LevelFixture.EveryLevel), MemberType = typeof(LevelFixture))]
    public void Every_face_open_to_the_air_is_drawn_intact_and_after_blasts(int level)
    {
        var f = LevelFixture.AtLevel(level);
        var building = f.Driver.Component<BreakableBuilding>();
        var renderer = building.GameObject.GetComponent<MergedBoxRenderer>()!;

        renderer.Refresh();
        AssertNoHoles(building, renderer, $"level {level} intact");

        var n = building.ChunkCount;
        // Spreads four blasts over the chunk indices: with 1000 chunks they start at 200, 400, 600
        // and 800. An index whose chunk object is null is skipped.
        for (var k = 1; k <= 4; k++)
            if (building.ChunkObject(k * n / 5) is { } chunk) building.BreakInSphere(chunk.Transform.Position, 1.5f);
        f.Driver.StepSeconds(1f);
        // Guards the second check: blasts that broke nothing would only repeat the intact case.
        Assert.True(building.Integrity < 100f);
        renderer.Refresh();
        AssertNoHoles(building, renderer, $"level {level} after blasts");
    }

    private static void AssertNoHoles(BreakableBuilding building, MergedBoxRenderer renderer, string when)
    {
        var regions = new List<List<BoxInstance>>();
        // Filled from all regions before the checks begin, since a face at a region's edge may be
        // hidden by a box of the neighbouring region.
        var byPlane = new Dictionary<(int Axis, int Sign, long Plane), List<Face>>();
        for (var r = 0; r < building.RegionCount; r++)
        {
            var boxes = new List<BoxInstance>();
            building.CollectBoxes(r, boxes);
            regions.Add(boxes);
            foreach (var box in boxes)
            {
                // A rotated box has no faces on the axis planes used here, so it is neither
                // checked nor counted as cover.
                if (!box.Rotation.IsIdentity) continue;
                for (var face = 0; face < 6; face++)
                {
                    var rect = FaceOf(box, face);
                    var key = (rect.Axis, rect.Sign, rect.Plane);
                    if (!byPlane.TryGetValue(key, out var list)) byPlane[key] = list = [];
                    list.Add(rect);
                }
            }
        }

        var holes = new List<string>();
        for (var r = 0; r < regions.Count; r++)
        {
            var drawn = DrawnFaces(renderer.MeshesOf(r));
            foreach (var box in regions[r])
            {
                if (!box.Rotation.IsIdentity) continue;
                for (var face = 0; face < 6; face++)
                {
                    var rect = FaceOf(box, face);
                    // Faces read from meshes carry alpha 0, so alpha is cleared before the lookup.
                    // The match is exact: a face has to be drawn as a quad with its own edges.
                    if (drawn.Contains(rect with { Alpha = 0 }) || Covered(rect, byPlane)) continue;
                    holes.Add($"region {r}, the box at {box.Center} of half size {box.HalfSize}, face {face}");
                }
            }
        }
        Assert.True(holes.Count == 0, $"{when}: {holes.Count} faces open to the air are not drawn, such as {string.Join("; ", holes.Take(3))}");
    }

    /// <summary>The axis-aligned faces in the meshes, read back from their quads.</summary>
    private static HashSet<Face> DrawnFaces(IEnumerable<Mesh> meshes)
    {
        var faces = new HashSet<Face>();
        // Reads four vertices in a row as one quad and takes the normal of the first for all of
        // them.
        foreach (var mesh in meshes)
            for (var i = 0; i + 3 < mesh.VertexCount; i += 4)
            {
                var n = mesh.Normals[i];
                var axis = MathF.Abs(n.X) == 1 ? 0 : MathF.Abs(n.Y) == 1 ? 1 : MathF.Abs(n.Z) == 1 ? 2 : -1;
                // Slanted quads, whose normal has no component of exactly 1 or -1, are left out.
                if (axis < 0) continue;
                var min = Vector3.Min(Vector3.Min(mesh.Positions[i], mesh.Positions[i + 1]), Vector3.Min(mesh.Positions[i + 2], mesh.Positions[i + 3]));
                var max = Vector3.Max(Vector3.Max(mesh.Positions[i], mesh.Positions[i + 1]), Vector3.Max(mesh.Positions[i + 2], mesh.Positions[i + 3]));
                var sign = n[axis] < 0 ? -1 : 1;
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                faces.Add(new Face(axis, sign, Q(min[axis]), Q(min[u]), Q(max[u]), Q(min[v]), Q(max[v]), 0));
            }
        return faces;
    }

    /// <summary>
    /// Whether opposite faces on the same plane cover every part of the face: the face is cut into
    /// cells at every edge of those faces and the middle of each cell must lie in one of them. Glass
    /// covers only glass.
    /// </summary>
    private static bool Covered(Face f, Dictionary<(int, int, long), List<Face>> byPlane)
    {
        // Only a face looking the other way on the same plane can hide this one; with none there,
        // it is open.
        if (!byPlane.TryGetValue((f.Axis, -f.Sign, f.Plane), out var others)) return false;
        // Strict comparisons drop faces that merely touch at an edge. The alpha test lets a more
        // opaque face cover a more transparent one, but not the reverse.
        var over = others.Where(g => g.Alpha >= f.Alpha && g.UMin < f.UMax && g.UMax > f.UMin && g.VMin < f.VMax && g.VMax > f.VMin).ToList();
        if (over.Count == 0) return false;
        // Cut positions along u. For a face 0..10 with covers 0..4 and 6..10 they are 0, 4, 6 and
        // 10; the middle cell's centre, 5, lies in neither cover, so the face is open.
        var us = over.SelectMany(g => new[] { g.UMin, g.UMax }).Append(f.UMin).Append(f.UMax).Where(u => u >= f.UMin && u <= f.UMax).Distinct().Order().ToArray();
        var vs = over.SelectMany(g => new[] { g.VMin, g.VMax }).Append(f.VMin).Append(f.VMax).Where(v => v >= f.VMin && v <= f.VMax).Distinct().Order().ToArray();
        for (var i = 0; i + 1 < us.Length; i++)
            for (var j = 0; j + 1 < vs.Length; j++)
            {
                // Dividing by 2.0 keeps halves. In a cell one unit wide, a whole-number middle
                // would fall on an edge and fail the strict tests below.
                double u = (us[i] + us[i + 1]) / 2.0, v = (vs[j] + vs[j + 1]) / 2.0;
                if (!over.Any(g => g.UMin < u && u < g.UMax && g.VMin < v && v < g.VMax)) return false;
            }
        return true;
    }

    private static Face FaceOf(BoxInstance box, int face)
    {
        // Faces 0 to 5 run through x, y and z, negative side first: face 3 is axis 1 with sign 1,
        // the top. For that axis u is z and v is x.
        var axis = face / 2;
        var sign = face % 2 == 0 ? -1 : 1;
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        var c = box.Center;
        var h = box.HalfSize;
        return new Face(axis, sign, Q(c[axis] + sign * h[axis]), Q(c[u] - h[u]), Q(c[u] + h[u]), Q(c[v] - h[v]), Q(c[v] + h[v]), box.Colour.A);
    }

    private static long Q(float x) => (long)MathF.Round(x / Quantum);

    /// <summary>
    /// Whole-number bounds and record equality are what let a face be found in a HashSet.
    /// </summary>
    private readonly record struct Face(int Axis, int Sign, long Plane, long UMin, long UMax, long VMin, long VMax, byte Alpha);
}
