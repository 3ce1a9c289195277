using System.Numerics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// The data a breakable building is made from: chunk boxes in the building's own space (y up, the
/// ground at <see cref="GroundHeight"/>) and the materials they use. Shapes are added by the helpers
/// of <see cref="BlueprintShapes"/> and blueprints compose with <see cref="Append"/>.
/// </summary>
public sealed class Blueprint
{
    private readonly List<ChunkBox> _chunks = [];
    private readonly List<ChunkMaterial> _materials = [];

    public IReadOnlyList<ChunkBox> Chunks => _chunks;
    public IReadOnlyList<ChunkMaterial> Materials => _materials;
    public int Count => _chunks.Count;

    /// <summary>Chunks whose bottom lies at this height (within the bond tolerance) bond to the world.</summary>
    public float GroundHeight { get; set; }

    public ChunkMaterial MaterialOf(int chunk) => _materials[_chunks[chunk].Material];

    public int MaterialIndex(ChunkMaterial material)
    {
        var index = _materials.IndexOf(material);
        if (index >= 0) return index;
        _materials.Add(material);
        return _materials.Count - 1;
    }

    public int Add(Vector3 center, Vector3 halfSize, ChunkMaterial material) => Add(center, halfSize, Quaternion.Identity, material);

    /// <summary>Adds one chunk and returns its index. Quarter-turn rotations are folded into the size so the box stays axis-aligned.</summary>
    public int Add(Vector3 center, Vector3 halfSize, Quaternion rotation, ChunkMaterial material)
    {
        if (!IsFinite(center)) throw new ArgumentOutOfRangeException(nameof(center), center, "A chunk's centre must be finite.");
        if (!(halfSize.X > 0 && halfSize.Y > 0 && halfSize.Z > 0) || !IsFinite(halfSize))
            throw new ArgumentOutOfRangeException(nameof(halfSize), halfSize, "A chunk's half size must be positive and finite on every axis.");
        var length = rotation.Length();
        if (!(length > 0.5f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(rotation), rotation, "A chunk's rotation must be a unit quaternion.");
        rotation = Quaternion.Normalize(rotation);
        if (TryFoldQuarterTurns(rotation, halfSize, out var folded))
        {
            halfSize = folded;
            rotation = Quaternion.Identity;
        }
        _chunks.Add(new ChunkBox(center, halfSize, rotation, MaterialIndex(material)));
        return _chunks.Count - 1;
    }

    /// <summary>Adds every chunk of another blueprint, turned by a rotation and then moved by an offset.</summary>
    public void Append(Blueprint other, Vector3 offset, Quaternion rotation)
    {
        for (var i = 0; i < other._chunks.Count; i++)
        {
            var c = other._chunks[i];
            Add(Vector3.Transform(c.Center, rotation) + offset, c.HalfSize, rotation * c.Rotation, other._materials[c.Material]);
        }
    }

    public void Append(Blueprint other, Vector3 offset) => Append(other, offset, Quaternion.Identity);

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (_chunks.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in _chunks)
        {
            min = Vector3.Min(min, c.BoundsMin);
            max = Vector3.Max(max, c.BoundsMax);
        }
        return (min, max);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// A rotation by whole quarter turns maps each box axis onto a world axis; the box is then the
    /// same box with its half sizes permuted, which keeps bond detection on the cheap aligned path.
    /// </summary>
    private static bool TryFoldQuarterTurns(Quaternion rotation, Vector3 halfSize, out Vector3 folded)
    {
        folded = halfSize;
        if (rotation.IsIdentity) return true;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        Span<float> rows = [m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33];
        const float eps = 1e-4f;
        foreach (var v in rows)
            if (MathF.Abs(v) > eps && MathF.Abs(MathF.Abs(v) - 1f) > eps) return false;
        // Row i of the matrix is where local axis i ends up (row-vector convention).
        Span<float> size = [halfSize.X, halfSize.Y, halfSize.Z];
        Span<float> result = [0, 0, 0];
        for (var local = 0; local < 3; local++)
            for (var world = 0; world < 3; world++)
                if (MathF.Abs(rows[local * 3 + world]) > 0.5f) result[world] = size[local];
        folded = new Vector3(result[0], result[1], result[2]);
        return true;
    }
}
