/*
 * Stacks walled storeys, a stepped roof and a chimney into one Blueprint, with the roof and
 * chimney placed from the eaves height that the storey count gives.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 1: a small red-brick house with white window frames, a tiled gable roof and a chimney.</summary>
internal static class BrickHouse
{
    public const string Kind = "brickHouse";

    public static Blueprint Build(BuildingParameters p)
    {
        // At the largest numbers given here, 13 and 9, the roof with its overhang is 13.4 by 9.6
        // m, which still fits the plot of ±7 by ±5 m.
        var width = p.Number("width", 8f, 5f, 13f);
        var depth = p.Number("depth", 6f, 4f, 9f);
        var storeys = p.Count("storeys", 1, 1, 3);
        var windows = p.Count("windows", 3, 1, 6);
        var colours = Palette.From(p);
        var brick = colours.Of(ChunkMaterials.Brick, "red brick", 0xA8432F);
        var frame = colours.Of(ChunkMaterials.Wood, "white frame", 0xF2F2EE);
        var roof = colours.Of(ChunkMaterials.Roof, "roof tiles", 0x7A3B2E);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor", 0xB7B2A8);

        var b = new Blueprint();
        const float storey = 2.8f;
        // The sides get one window fewer than the front but at least one: 3 gives 2, and 1 gives
        // 1.
        GameShapes.Storeys(b, Vector3.Zero, new Vector2(width, depth), storeys, storey, 0.3f, new Vector2(0.5f, 0.25f),
            windows, Math.Max(1, windows - 1), brick, colours.Glass(), floor, frame);
        var eaves = storeys * storey;
        GameShapes.GableRoof(b, new Vector3(0, eaves, 0), width + 0.4f, depth + 0.6f, 2.4f, 5, 0.8f, roof);
        // 0.96 is two roof steps of 2.4 / 5 = 0.48 m, so it depends on the roof's rise and step
        // count.
        BlueprintShapes.Column(b, new Vector3(width * 0.25f, eaves + 0.96f, 1.3f), new Vector2(0.6f, 0.6f), 2.2f, 4, brick);
        return b;
    }
}
