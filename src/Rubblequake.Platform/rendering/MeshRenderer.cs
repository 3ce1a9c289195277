namespace Rubblequake.Platform.Rendering;

/// <summary>Draws one built-in shape or a custom mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? _custom;

    public PrimitiveKind Kind { get; set; } = PrimitiveKind.Cube;

    /// <summary>Setting a mesh switches the renderer to <see cref="PrimitiveKind.Custom"/>.</summary>
    public Mesh? CustomMesh
    {
        get => _custom;
        set
        {
            _custom = value;
            if (value != null) Kind = PrimitiveKind.Custom;
        }
    }

    /// <summary>What is drawn: the custom mesh, or the shared built-in shape.</summary>
    public Mesh? Mesh => Kind == PrimitiveKind.Custom ? _custom : PrimitiveMeshes.Get(Kind);

    private protected override void Join(RenderRegistry registry, bool drawn) => RenderRegistry.Join(registry.Meshes, this, drawn);
}
