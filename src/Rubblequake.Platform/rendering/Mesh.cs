using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex position, normal, colour and texture coordinate. Front faces wind so
/// that cross(b - a, c - a) points along the outward normal. <see cref="Version"/> changes whenever
/// the contents change, so the host knows when to upload again.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] positions, Vector3[] normals, Rgba[] colours, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || colours.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Positions, normals, colours and texture coordinates must have the same count.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.", nameof(indices));
        Positions = positions;
        Normals = normals;
        Colours = colours;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Rgba[] Colours { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public int Version { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Call after writing into the arrays so that the host uploads the new contents.</summary>
    public void MarkChanged() => Version++;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
