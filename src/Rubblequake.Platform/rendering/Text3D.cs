namespace Rubblequake.Platform.Rendering;

/// <summary>
/// Text placed in the world, centred on the object. <see cref="Size"/> is the height of a line in
/// world units; with <see cref="FaceCamera"/> it turns to the camera, else it faces the object's -Z.
/// </summary>
public sealed class Text3D : Renderer
{
    public string Text { get; set; } = "";
    public float Size { get; set; } = 1f;
    public Rgba Colour { get; set; } = Rgba.White;
    public bool FaceCamera { get; set; } = true;

    private protected override void Join(RenderRegistry registry, bool drawn) => RenderRegistry.Join(registry.Texts, this, drawn);
}
