using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Fracture;

/// <summary>Marks a chunk's scene object with its building and index, so a hit collider leads back to the chunk.</summary>
public sealed class BuildingChunk : Component
{
    public BreakableBuilding? Building { get; internal set; }
    public int Index { get; internal set; } = -1;

    public bool IsStanding => Building?.Model?.Connectivity.IsStanding(Index) ?? false;
}
