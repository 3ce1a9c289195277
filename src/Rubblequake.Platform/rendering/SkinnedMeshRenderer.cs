/*
 * Blends shape deltas into a base mesh on demand. Adding a shape, changing a weight or replacing
 * the base only marks the result stale; the work happens when Baked is next read, which copies the
 * base positions, adds the weighted deltas and rebuilds the normals. The shape and weight lists
 * run in parallel, so the index that AddBlendShape returns addresses both.
 */
using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// A mesh that morphs between blend shapes. Each weight runs 0..100 (percent of that shape's full
/// deltas); the morphed mesh is recomputed only when a weight changed.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly List<BlendShape> _shapes = [];
    private readonly List<float> _weights = [];
    private Mesh? _base;
    /// <summary>
    /// Dropped when the base changes, because its arrays are sized to the base's vertex count;
    /// _dirty alone keeps the arrays and refills them.
    /// </summary>
    private Mesh? _baked;
    private bool _dirty = true;

    public Mesh? BaseMesh
    {
        get => _base;
        set
        {
            _base = value;
            _baked = null;
            _dirty = true;
            foreach (var s in _shapes) CheckShape(s);
        }
    }

    public int BlendShapeCount => _shapes.Count;

    public int AddBlendShape(BlendShape shape)
    {
        CheckShape(shape);
        _shapes.Add(shape);
        _weights.Add(0f);
        _dirty = true;
        return _shapes.Count - 1;
    }

    public int BlendShapeIndex(string name) => _shapes.FindIndex(s => s.Name == name);

    public float GetBlendShapeWeight(int index) => _weights[index];

    public void SetBlendShapeWeight(int index, float weight)
    {
        // Clamped before the comparison, so asking for 150 when the weight is already 100 causes
        // no new bake.
        weight = Math.Clamp(weight, 0f, 100f);
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        _dirty = true;
    }

    /// <summary>The mesh as the weights shape it now, with normals worked out again.</summary>
    public Mesh? Baked
    {
        get
        {
            if (_base == null) return null;
            _baked ??= new Mesh(new Vector3[_base.VertexCount], new Vector3[_base.VertexCount], [.. _base.Colours], [.. _base.Uvs], _base.Indices);
            if (!_dirty) return _baked;
            _dirty = false;
            var positions = _baked.Positions;
            // Each bake restarts from the base, or deltas would pile up: at weight 50 a delta of 2
            // moves a vertex by 1, however often it is baked.
            Array.Copy(_base.Positions, positions, positions.Length);
            for (var s = 0; s < _shapes.Count; s++)
            {
                var w = _weights[s] / 100f;
                if (w == 0f) continue;
                var deltas = _shapes[s].Deltas;
                for (var i = 0; i < positions.Length; i++) positions[i] += deltas[i] * w;
            }
            RecomputeNormals(_baked);
            _baked.MarkChanged();
            return _baked;
        }
    }

    private static void RecomputeNormals(Mesh mesh)
    {
        var n = mesh.Normals;
        Array.Clear(n);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            // Left unnormalised: its length is twice the triangle's area, so larger faces pull
            // harder on their corners' normals.
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            n[idx[t]] += face;
            n[idx[t + 1]] += face;
            n[idx[t + 2]] += face;
        }
        // A vertex in no triangle, or whose faces cancel out, has a near-zero sum that would
        // normalise to NaN, so it points up instead.
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
    }

    private void CheckShape(BlendShape shape)
    {
        // Without a base any shape passes here; the BaseMesh setter checks it later.
        if (_base != null && shape.Deltas.Length != _base.VertexCount)
            throw new ArgumentException($"Blend shape \"{shape.Name}\" moves {shape.Deltas.Length} vertices; the mesh has {_base.VertexCount}.");
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _baked = null;
        _dirty = true;
    }

    private protected override void Join(RenderRegistry registry, bool drawn) => RenderRegistry.Join(registry.SkinnedMeshes, this, drawn);
}
