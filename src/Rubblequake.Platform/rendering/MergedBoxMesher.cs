using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// Builds meshes of only the faces of a set of boxes that can be seen: a face wholly covered by the
/// opposite faces of touching boxes (see <see cref="FaceCover"/>) is left out. A building of thousands
/// of boxes then draws as a few meshes. Rotated boxes keep all six faces.
/// </summary>
public sealed class MergedBoxMesher
{
    /// <summary>Meshes are split below the 16-bit index range the host uploads.</summary>
    public const int MaxVerticesPerMesh = 65_000;

    private readonly FaceCover _cover = new();
    private readonly MeshBuilder _builder = new();

    public int FacesKept { get; private set; }
    public int FacesDropped { get; private set; }

    public List<Mesh> Build(IReadOnlyList<BoxInstance> boxes) => Build(boxes, []);

    /// <param name="neighbours">Boxes that are not drawn here but still hide the faces of drawn boxes they touch.</param>
    public List<Mesh> Build(IReadOnlyList<BoxInstance> boxes, IReadOnlyList<BoxInstance> neighbours)
    {
        _cover.Clear();
        FacesKept = 0;
        FacesDropped = 0;
        foreach (var box in boxes) _cover.Add(box);
        foreach (var box in neighbours) _cover.Add(box);

        var meshes = new List<Mesh>();
        _builder.Clear();
        foreach (var box in boxes)
        {
            for (var face = 0; face < 6; face++)
            {
                if (_cover.IsHidden(box, face))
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
}
