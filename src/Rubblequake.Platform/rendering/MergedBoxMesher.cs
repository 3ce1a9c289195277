using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// Builds meshes of only the outward faces of a set of boxes: a face that lies exactly against the
/// opposite face of a touching box can never be seen and is left out. A building of thousands of
/// boxes then draws as a few meshes. Rotated boxes keep all six faces.
/// </summary>
public sealed class MergedBoxMesher
{
    /// <summary>Meshes are split below the 16-bit index range the host uploads.</summary>
    public const int MaxVerticesPerMesh = 65_000;

    // Positions are compared on a grid of a tenth of a millimetre so that float noise still matches.
    private const float Quantum = 1e-4f;

    private readonly HashSet<FaceKey> _faces = [];
    private readonly MeshBuilder _builder = new();

    public int FacesKept { get; private set; }
    public int FacesDropped { get; private set; }

    public List<Mesh> Build(IReadOnlyList<BoxInstance> boxes)
    {
        _faces.Clear();
        FacesKept = 0;
        FacesDropped = 0;
        foreach (var box in boxes)
        {
            if (!box.Rotation.IsIdentity) continue;
            for (var face = 0; face < 6; face++) _faces.Add(KeyOf(box, face));
        }

        var meshes = new List<Mesh>();
        _builder.Clear();
        foreach (var box in boxes)
        {
            for (var face = 0; face < 6; face++)
            {
                if (box.Rotation.IsIdentity && _faces.Contains(KeyOf(box, face).Opposite))
                {
                    FacesDropped++;
                    continue;
                }
                if (_builder.VertexCount + 4 > MaxVerticesPerMesh)
                {
                    meshes.Add(_builder.Build());
                    _builder.Clear();
                }
                AddFace(box, face);
                FacesKept++;
            }
        }
        if (_builder.VertexCount > 0) meshes.Add(_builder.Build());
        return meshes;
    }

    private void AddFace(BoxInstance box, int face)
    {
        if (box.Rotation.IsIdentity)
        {
            PrimitiveMeshes.AddBoxFace(_builder, box.Center, box.HalfSize, face, box.Colour);
            return;
        }
        var first = _builder.VertexCount;
        PrimitiveMeshes.AddBoxFace(_builder, Vector3.Zero, box.HalfSize, face, box.Colour);
        _builder.TransformSince(first, box.Rotation, box.Center);
    }

    private static FaceKey KeyOf(BoxInstance box, int face)
    {
        var axis = face / 2;
        var sign = face % 2 == 0 ? -1 : 1;
        var c = box.Center;
        var h = box.HalfSize;
        var (plane, u, uh, v, vh) = axis switch
        {
            0 => (c.X + sign * h.X, c.Y, h.Y, c.Z, h.Z),
            1 => (c.Y + sign * h.Y, c.Z, h.Z, c.X, h.X),
            _ => (c.Z + sign * h.Z, c.X, h.X, c.Y, h.Y),
        };
        return new FaceKey(axis, sign, Q(plane), Q(u - uh), Q(u + uh), Q(v - vh), Q(v + vh));
    }

    private static long Q(float v) => (long)MathF.Round(v / Quantum);

    private readonly record struct FaceKey(int Axis, int Sign, long Plane, long UMin, long UMax, long VMin, long VMax)
    {
        public FaceKey Opposite => this with { Sign = -Sign };
    }
}
