/*
 * Holds a fixed set of materials that recipes use as defaults and that level data picks by name
 * through a case-blind search.
 */
namespace Rubblequake.Platform.Fracture;

/// <summary>The stock materials buildings are made of, looked up by name from level data.</summary>
public static class ChunkMaterials
{
    /// <summary>
    /// The last two arguments are health and density; both must be positive and finite, or the
    /// constructor throws while this class initialises.
    /// </summary>
    public static readonly ChunkMaterial Brick = new("brick", new ChunkColor(176, 74, 52), 30f, 1900f);
    public static readonly ChunkMaterial Concrete = new("concrete", new ChunkColor(168, 168, 160), 60f, 2400f);
    public static readonly ChunkMaterial Stone = new("stone", new ChunkColor(196, 184, 150), 80f, 2600f);
    public static readonly ChunkMaterial Wood = new("wood", new ChunkColor(150, 104, 60), 20f, 700f);
    public static readonly ChunkMaterial Glass = new("glass", new ChunkColor(170, 215, 235, 140), 5f, 2500f);
    public static readonly ChunkMaterial Steel = new("steel", new ChunkColor(110, 118, 130), 150f, 7800f);
    public static readonly ChunkMaterial Roof = new("roof", new ChunkColor(120, 50, 40), 25f, 1500f);

    /// <summary>
    /// Must stay below the fields, since static initialisers run in textual order and a list built
    /// earlier would hold nulls.
    /// </summary>
    public static IReadOnlyList<ChunkMaterial> All { get; } = [Brick, Concrete, Stone, Wood, Glass, Steel, Roof];

    /// <summary>
    /// Returns null for an unknown name, which BuildingParameters.Material turns into an error
    /// listing the known ones.
    /// </summary>
    public static ChunkMaterial? Find(string name)
    {
        foreach (var m in All)
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return m;
        return null;
    }
}
