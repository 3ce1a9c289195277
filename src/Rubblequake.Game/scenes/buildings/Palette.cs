using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>
/// The materials of one building: the stock materials' health and weight in this building's own
/// colours, with health scaled by the level's toughness so later levels take longer to break.
/// </summary>
internal sealed class Palette
{
    private readonly float _toughness;

    public Palette(float toughness) => _toughness = toughness;

    /// <summary>Reads the entry's "toughness" (1 = stock health).</summary>
    public static Palette From(BuildingParameters parameters) => new(parameters.Number("toughness", 1f, 0.25f, 8f));

    public ChunkMaterial Of(ChunkMaterial stock, string name, uint rgb, byte alpha = 255) =>
        new(name, new ChunkColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha), stock.Health * _toughness, stock.Density);

    public ChunkMaterial Glass(uint rgb = 0x7FB8D8) => Of(ChunkMaterials.Glass, "glass", rgb, 210);
}
