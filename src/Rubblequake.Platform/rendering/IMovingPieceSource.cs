namespace Rubblequake.Platform.Rendering;

/// <summary>Loose pieces that move every frame; drawn instanced, grouped by colour.</summary>
public interface IMovingPieceSource
{
    void CollectPieces(List<MovingPiece> into);
}
