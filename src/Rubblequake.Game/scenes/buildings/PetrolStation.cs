/*
 * Builds the petrol station into one Blueprint in fixed coordinates, with the ground at y 0. Build
 * reads the pump count and colours first, then adds the canopy, pumps, car, shop and price sign,
 * and returns the filled blueprint. Parts that carry each other share an edge by number, as where
 * the posts end at the canopy's underside, so a changed height or edge must be followed through to
 * the parts that touch it.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 6: a petrol station: a white canopy with a red fascia on four posts over a row of pumps, a small shop and a price sign.</summary>
internal static class PetrolStation
{
    public const string Kind = "petrolStation";

    public static Blueprint Build(BuildingParameters p)
    {
        var pumps = p.Count("pumps", 3, 1, 4);
        var colours = Palette.From(p);
        var white = colours.Of(ChunkMaterials.Concrete, "white panel", 0xF2F2EE);
        var red = colours.Of(ChunkMaterials.Concrete, "red fascia", 0xD1302A);
        var post = colours.Of(ChunkMaterials.Steel, "post", 0xDADDE0);
        var pump = colours.Of(ChunkMaterials.Steel, "pump", 0xC62B2B);
        var pumpFace = colours.Of(ChunkMaterials.Glass, "pump face", 0x30363E);
        var kerb = colours.Of(ChunkMaterials.Concrete, "island", 0x9A9A96);
        var shopWall = colours.Of(ChunkMaterials.Brick, "shop render", 0xEDEBE4);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor", 0xAAA7A0);
        var car = colours.Of(ChunkMaterials.Steel, "car", 0x2E62A8);

        var b = new Blueprint();
        // Canopy over x -6.8..1.2, z -3.5..3.5, at 4.4 m.
        var canopyMin = new Vector3(-6.8f, 4.4f, -3.5f);
        var canopyMax = new Vector3(1.2f, 4.9f, 3.5f);
        var centre = (canopyMin + canopyMax) / 2f;
        foreach (var (x, z) in new[] { (-5.6f, -2.3f), (0f, -2.3f), (-5.6f, 2.3f), (0f, 2.3f) })
            BlueprintShapes.Column(b, new Vector3(x, 0, z), new Vector2(0.4f, 0.4f), canopyMin.Y, 8, post);
        // The 8 by 7 m footprint and 0.5 m height repeat by hand the size between canopyMin and
        // canopyMax, so they must change together.
        BlueprintShapes.Slab(b, new Vector3(centre.X, canopyMin.Y, centre.Z), 0, new Vector2(8f, 7f), 0.5f, 16, 14, white);
        // The red fascia hangs round the canopy's edge, touching its underside.
        GameShapes.Cells(b, new Vector3(canopyMin.X, canopyMin.Y - 0.5f, canopyMin.Z), new Vector3(canopyMax.X, canopyMin.Y, canopyMin.Z + 0.2f), 13, 1, 1, red);
        GameShapes.Cells(b, new Vector3(canopyMin.X, canopyMin.Y - 0.5f, canopyMax.Z - 0.2f), new Vector3(canopyMax.X, canopyMin.Y, canopyMax.Z), 13, 1, 1, red);
        // The side strips stop 0.2 m short of the canopy's corners, because the front and back
        // strips already fill those corners and full-length sides would overlap them.
        GameShapes.Cells(b, new Vector3(canopyMin.X, canopyMin.Y - 0.5f, canopyMin.Z + 0.2f), new Vector3(canopyMin.X + 0.2f, canopyMin.Y, canopyMax.Z - 0.2f), 1, 1, 11, red);
        GameShapes.Cells(b, new Vector3(canopyMax.X - 0.2f, canopyMin.Y - 0.5f, canopyMin.Z + 0.2f), new Vector3(canopyMax.X, canopyMin.Y, canopyMax.Z - 0.2f), 1, 1, 11, red);
        GameShapes.Cells(b, new Vector3(canopyMin.X, canopyMax.Y, canopyMin.Z), new Vector3(canopyMax.X, canopyMax.Y + 0.3f, canopyMin.Z + 0.3f), 13, 1, 1, red);

        // Pumps on an island under the canopy.
        GameShapes.Cells(b, new Vector3(-5f, 0, -0.6f), new Vector3(-0.6f, 0.2f, 0.6f), 6, 1, 2, kerb);
        for (var i = 0; i < pumps; i++)
        {
            // Spreads the pumps evenly from x -4.4 to -1.0. Three give centres near -3.83, -2.7
            // and -1.57; four stand 0.85 m apart, leaving 0.15 m between bodies 0.7 m wide, so a
            // fifth would make them overlap.
            var x = -4.4f + (i + 0.5f) * 3.4f / pumps;
            GameShapes.Cells(b, new Vector3(x - 0.35f, 0.2f, -0.25f), new Vector3(x + 0.35f, 1.7f, 0.25f), 1, 3, 1, pump);
            GameShapes.Box(b, new Vector3(x - 0.28f, 1.0f, -0.3f), new Vector3(x + 0.28f, 1.5f, -0.25f), pumpFace);
            GameShapes.Box(b, new Vector3(x - 0.3f, 1.7f, -0.2f), new Vector3(x + 0.3f, 1.9f, 0.2f), white);
        }
        GameShapes.Car(b, new Vector3(-3.2f, 0, -1.9f), car, pumpFace);

        // The shop behind, on the right.
        var shop = new Vector3(4.3f, 0, 1f);
        // The shop covers x 1.7 to 6.9, which clears the canopy's edge at 1.2 by 0.5 m.
        GameShapes.Storeys(b, shop, new Vector2(5.2f, 5f), 1, 3.2f, 0.3f, new Vector2(0.42f, 0.3f), 3, 2, shopWall, colours.Glass(), floor, red);
        GameShapes.Cells(b, shop + new Vector3(-2.6f, 3.2f, -2.5f), shop + new Vector3(2.6f, 3.8f, -2.2f), 8, 1, 1, red);

        // The price sign by the road.
        BlueprintShapes.Column(b, new Vector3(5.8f, 0, -3.9f), new Vector2(0.3f, 0.3f), 3.6f, 6, post);
        // The panel starts at 3.6 m, the height of the post, and is centred over it so that it
        // rests on it.
        GameShapes.Cells(b, new Vector3(5.1f, 3.6f, -4.05f), new Vector3(6.5f, 5.4f, -3.75f), 2, 4, 1, red);
        return b;
    }
}
