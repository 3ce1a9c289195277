using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles. Triangles and quads are given with the normal they should face,
/// and the builder orders their corners so that every front face winds the same way.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colours = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Rgba colour, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colours.Add(colour);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, flipped if needed to face along <paramref name="facing"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, facing) < 0) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat quad of four corners given around its edge (either direction), facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Rgba colour)
    {
        var a = AddVertex(p0, normal, colour, new Vector2(0, 0));
        var b = AddVertex(p1, normal, colour, new Vector2(1, 0));
        var c = AddVertex(p2, normal, colour, new Vector2(1, 1));
        var d = AddVertex(p3, normal, colour, new Vector2(0, 1));
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    /// <summary>Rotates and moves the vertices added since <paramref name="first"/>.</summary>
    public void TransformSince(int first, Quaternion rotation, Vector3 offset)
    {
        for (var i = first; i < _positions.Count; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], rotation) + offset;
            _normals[i] = Vector3.Transform(_normals[i], rotation);
        }
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colours.Clear();
        _uvs.Clear();
        _indices.Clear();
    }

    public Mesh Build() => new([.. _positions], [.. _normals], [.. _colours], [.. _uvs], [.. _indices]);
}
