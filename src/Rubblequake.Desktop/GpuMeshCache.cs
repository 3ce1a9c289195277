using Raylib_cs;
using Mesh = Rubblequake.Platform.Rendering.Mesh;

namespace Rubblequake.Desktop;

/// <summary>
/// Uploads platform meshes to the GPU on first use and again when their version changes; meshes
/// not drawn in a frame (a region that was rebuilt, a closed scene) are freed at the frame's end.
/// Triangles are uploaded sorted into their <see cref="FacingGroups"/>, so a draw can leave out
/// the groups that face away.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = [];
    private int _frame;

    public int Count => _entries.Count;

    public Entry Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                // Same vertex count: overwrite positions and normals in place (morphing meshes);
                // moved corners may turn a triangle another way, so its group is found again.
                Fill(ref e.Gpu, mesh);
                Raylib.UpdateMeshBuffer(e.Gpu, 0, e.Gpu.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(e.Gpu, 2, e.Gpu.Normals, mesh.VertexCount * 3 * sizeof(float), 0);
                e.Groups = FacingGroups.Of(mesh);
                FillIndices(ref e.Gpu, e.Groups);
                Rlgl.UpdateVertexBufferElements(e.Gpu.VboId[6], e.Gpu.Indices, e.Groups.Indices.Length * sizeof(ushort), 0);
                e.Version = mesh.Version;
            }
            e.LastFrame = _frame;
            return e;
        }
        var gpu = new Raylib_cs.Mesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)(mesh.VertexCount * 4));
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        Fill(ref gpu, mesh);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var c = mesh.Colours[i];
            gpu.Colors[i * 4] = c.R;
            gpu.Colors[i * 4 + 1] = c.G;
            gpu.Colors[i * 4 + 2] = c.B;
            gpu.Colors[i * 4 + 3] = c.A;
            gpu.TexCoords[i * 2] = mesh.Uvs[i].X;
            gpu.TexCoords[i * 2 + 1] = mesh.Uvs[i].Y;
        }
        var groups = FacingGroups.Of(mesh);
        FillIndices(ref gpu, groups);
        Raylib.UploadMesh(ref gpu, false);
        var entry = new Entry { Gpu = gpu, Groups = groups, OpaqueColours = mesh.Colours.All(c => c.A == 255), Version = mesh.Version, LastFrame = _frame };
        _entries[mesh] = entry;
        return entry;
    }

    private static void FillIndices(ref Raylib_cs.Mesh gpu, FacingGroups groups)
    {
        for (var i = 0; i < groups.Indices.Length; i++) gpu.Indices[i] = checked((ushort)groups.Indices[i]);
    }

    private static void Fill(ref Raylib_cs.Mesh gpu, Mesh mesh)
    {
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
        }
    }

    public void EndFrame()
    {
        _stale.Clear();
        foreach (var (mesh, e) in _entries)
            if (e.LastFrame != _frame) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _frame++;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }

    /// <summary>A mesh as uploaded: raylib's handle and its triangles' facing groups, in the order of the index buffer.</summary>
    public sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public FacingGroups Groups = null!;

        /// <summary>Whether every vertex colour has full alpha (colours are uploaded once and never change).</summary>
        public bool OpaqueColours;
        public int Version;
        public int LastFrame;
    }
}
