namespace Rubblequake.Platform.Rendering;

/// <summary>Draws a source's loose pieces as instanced unit cubes; the material tints their own colours.</summary>
public sealed class MovingPieceRenderer : Renderer
{
    public IMovingPieceSource? Source { get; set; }

    private protected override void Join(RenderRegistry registry, bool drawn) => RenderRegistry.Join(registry.MovingPieces, this, drawn);
}
