using System.Numerics;
using PlatformMesh = Rubblequake.Platform.Rendering.Mesh;

namespace Rubblequake.Desktop;

/// <summary>
/// A mesh's triangles sorted by the way they face: one group per axis direction (-X, +X, -Y, +Y,
/// -Z, +Z) for triangles lying flat in a plane across that axis, and one for all others. A group
/// whose every plane has the eye behind it holds only back faces, which the GPU would cull after
/// shading their corners; such groups are not drawn at all. A building of boxes seen from one side
/// then sends about half its triangles.
/// </summary>
internal sealed class FacingGroups
{
    /// <summary>Below this many triangles a mesh is drawn whole: more draws would cost more than they save.</summary>
    public const int MinTriangles = 64;

    private const int Other = 6;

    // Planes within this of the eye count as facing it, so rounding never loses a face seen edge-on.
    private const float Margin = 1e-3f;

    private readonly int[] _start = new int[7];
    private readonly int[] _count = new int[7];
    private readonly float[] _minPlane = new float[7];
    private readonly float[] _maxPlane = new float[7];

    private FacingGroups(int[] indices) => Indices = indices;

    /// <summary>The mesh's indices, group after group, in the mesh's own order within each group.</summary>
    public int[] Indices { get; }

    /// <summary>Sorts a mesh's triangles into groups; a small mesh is one group of the other kind.</summary>
    public static FacingGroups Of(PlatformMesh mesh)
    {
        var indices = mesh.Indices;
        var triangles = indices.Length / 3;
        var groupOf = new byte[triangles];
        var planeOf = new float[triangles];
        var groups = new FacingGroups(new int[indices.Length]);
        for (var g = 0; g < 7; g++)
        {
            groups._minPlane[g] = float.PositiveInfinity;
            groups._maxPlane[g] = float.NegativeInfinity;
        }
        for (var t = 0; t < triangles; t++)
        {
            var (group, plane) = triangles < MinTriangles ? (Other, 0f) : Classify(mesh.Positions, indices[t * 3], indices[t * 3 + 1], indices[t * 3 + 2]);
            groupOf[t] = (byte)group;
            planeOf[t] = plane;
            groups._count[group] += 3;
            groups._minPlane[group] = MathF.Min(groups._minPlane[group], plane);
            groups._maxPlane[group] = MathF.Max(groups._maxPlane[group], plane);
        }
        for (var g = 1; g < 7; g++) groups._start[g] = groups._start[g - 1] + groups._count[g - 1];
        var next = (int[])groups._start.Clone();
        for (var t = 0; t < triangles; t++)
        {
            var at = next[groupOf[t]];
            next[groupOf[t]] += 3;
            groups.Indices[at] = indices[t * 3];
            groups.Indices[at + 1] = indices[t * 3 + 1];
            groups.Indices[at + 2] = indices[t * 3 + 2];
        }
        return groups;
    }

    /// <summary>
    /// The group of a triangle and the coordinate of its plane on that axis. Front faces wind so that
    /// cross(b - a, c - a) points out of them; a triangle counts as axis-facing only when that
    /// normal lies along the axis.
    /// </summary>
    private static (int Group, float Plane) Classify(Vector3[] positions, int ia, int ib, int ic)
    {
        var a = positions[ia];
        var b = positions[ib];
        var c = positions[ic];
        var n = Vector3.Cross(b - a, c - a);
        var length = n.Length();
        if (!(length > 0)) return (Other, 0);
        for (var axis = 0; axis < 3; axis++)
        {
            var along = n[axis];
            if (MathF.Abs(along) < length * 0.99999f) continue;
            // Flat in the plane: all three corners at the same coordinate on the axis.
            var plane = a[axis];
            var extent = MathF.Max(MathF.Abs(b[axis] - plane), MathF.Abs(c[axis] - plane));
            if (extent > 1e-5f * MathF.Max(1, MathF.Abs(plane))) return (Other, 0);
            return (axis * 2 + (along > 0 ? 1 : 0), plane);
        }
        return (Other, 0);
    }

    /// <summary>
    /// The index ranges (start, count) that may face an eye at this point of the mesh's own space,
    /// neighbouring groups joined into one range. Never leaves out a triangle that faces the eye.
    /// </summary>
    public void Visible(Vector3 eye, List<(int Start, int Count)> into)
    {
        into.Clear();
        for (var g = 0; g < 7; g++)
        {
            if (_count[g] == 0 || !MayFace(g, eye)) continue;
            if (into.Count > 0 && into[^1].Start + into[^1].Count == _start[g]) into[^1] = (into[^1].Start, into[^1].Count + _count[g]);
            else into.Add((_start[g], _count[g]));
        }
    }

    /// <summary>Every triangle, as one range: for a transform that mirrors, or an eye that cannot be placed.</summary>
    public void All(List<(int Start, int Count)> into)
    {
        into.Clear();
        if (Indices.Length > 0) into.Add((0, Indices.Length));
    }

    private bool MayFace(int group, Vector3 eye)
    {
        if (group == Other) return true;
        var e = eye[group / 2];
        // A face towards +axis faces the eye when the eye lies beyond its plane; towards -axis, before it.
        return group % 2 == 1 ? e > _minPlane[group] - Margin : e < _maxPlane[group] + Margin;
    }
}
