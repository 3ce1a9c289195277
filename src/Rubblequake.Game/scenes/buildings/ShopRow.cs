/*
 * Builds the row shop by shop, side by side along x, into one Blueprint. For each shop, Build
 * makes the ground floor from separate walls and a slab, because its front differs from its other
 * sides, and leaves the upper floors to a single Storeys call. An awning and a parapet finish the
 * front, which faces negative z. The parts meet because their heights come from the same storey
 * and wallHeight values.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 4: a row of small shops, each with its own coloured facade, a glass shop front and a striped awning.</summary>
internal static class ShopRow
{
    public const string Kind = "shopRow";

    private static readonly uint[] Facades = [0xD9826B, 0x7FB0A2, 0xE8C766, 0x9C8CC4, 0xC7D48A];
    private static readonly uint[] Awnings = [0xB0302C, 0x2F6C8F, 0x3C8A4B, 0xD87A1E, 0x8A3C8A];

    public static Blueprint Build(BuildingParameters p)
    {
        var shops = p.Count("shops", 4, 2, 5);
        var storeys = p.Count("storeys", 2, 1, 3);
        var colours = Palette.From(p);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor", 0xA9A59D);
        var glass = colours.Glass(0x9CC9E2);
        var frame = colours.Of(ChunkMaterials.Wood, "frame", 0xF2F2EE);

        var b = new Blueprint();
        const float shopWidth = 3.4f, depth = 6f, storey = 2.9f, wall = 0.3f;
        var brick = new Vector2(0.8f, 0.45f);
        // Centres the row on x 0: four shops start at -6.8 and have their centres at -5.1, -1.7,
        // 1.7 and 5.1.
        var left = -shops * shopWidth / 2f;
        for (var s = 0; s < shops; s++)
        {
            var facade = colours.Of(ChunkMaterials.Brick, $"facade {s + 1}", Facades[s % Facades.Length]);
            var awning = colours.Of(ChunkMaterials.Wood, $"awning {s + 1}", Awnings[s % Awnings.Length]);
            var x = left + (s + 0.5f) * shopWidth;
            // The ground floor is mostly shop window; the floors above have two small windows each.
            var ground = new Vector3(x, 0, 0);
            // The walls stop 0.3 m short of the storey so that the slab laid on them, 0.3 m thick,
            // ends exactly at 2.9 m, where the next floor starts.
            var wallHeight = storey - 0.3f;
            GameShapes.Facade(b, ground + new Vector3(0, 0, -depth / 2f + wall / 2f), 0, shopWidth, wallHeight, wall, brick, BondPattern.Running, 2, facade, glass, frame, door: true, windowShare: 0.8f, seed: s);
            // Only the floors above the ground are built here, so a one-storey row passes a count
            // of 0 and the ground floor's slab is its roof.
            GameShapes.Storeys(b, ground + new Vector3(0, storey, 0), new Vector2(shopWidth, depth), storeys - 1, storey, wall, brick, 2, 1, facade, glass, floor, frame, door: false);
            BlueprintShapes.Wall(b, ground + new Vector3(0, 0, depth / 2f - wall / 2f), 0, shopWidth, wallHeight, wall, brick, BondPattern.Running, facade);
            // The side walls are two wall thicknesses shorter than the depth, 5.4 m of 6 m, so
            // they fit between the front and back walls without overlapping at the corners.
            BlueprintShapes.Wall(b, ground + new Vector3(-shopWidth / 2f + wall / 2f, 0, 0), 90, depth - 2f * wall, wallHeight, wall, brick, BondPattern.Running, facade);
            BlueprintShapes.Wall(b, ground + new Vector3(shopWidth / 2f - wall / 2f, 0, 0), 90, depth - 2f * wall, wallHeight, wall, brick, BondPattern.Running, facade);
            BlueprintShapes.Slab(b, ground + new Vector3(0, wallHeight, 0), 0, new Vector2(shopWidth, depth), 0.3f, 2, 3, floor);
            // Four stripes of 0.8 m leave 0.1 m free at each side of the shop, and their rear edge
            // touches the front wall's outer face at z -3.
            for (var stripe = 0; stripe < 4; stripe++)
                GameShapes.Box(b, new Vector3(x - shopWidth / 2f + 0.1f + stripe * (shopWidth - 0.2f) / 4f, wallHeight - 0.5f, -depth / 2f - 1.1f),
                    new Vector3(x - shopWidth / 2f + 0.1f + (stripe + 1) * (shopWidth - 0.2f) / 4f, wallHeight - 0.35f, -depth / 2f),
                    stripe % 2 == 0 ? awning : frame);
            // The parapet stands on the front wall line at the roof's height, 5.8 m for two
            // storeys.
            BlueprintShapes.Wall(b, new Vector3(x, storeys * storey, -depth / 2f + wall / 2f), 0, shopWidth, 0.8f, wall, brick, BondPattern.Stack, facade);
        }
        return b;
    }
}
