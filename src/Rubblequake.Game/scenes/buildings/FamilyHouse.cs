/*
 * Places a house and a garage side by side along x and centres the pair on the origin. The house
 * is made of storeys and a gable roof, the garage of three walls, a slatted door and a flat slab.
 * Both take their x positions from one left edge, so a wider garage shifts the house to the left.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 2: a cream-rendered two-storey house under a grey roof, with a flat-roofed garage at its side.</summary>
internal static class FamilyHouse
{
    public const string Kind = "familyHouse";

    public static Blueprint Build(BuildingParameters p)
    {
        var storeys = p.Count("storeys", 2, 1, 3);
        var garageWidth = p.Number("garageWidth", 4f, 3f, 5f);
        var colours = Palette.From(p);
        var render = colours.Of(ChunkMaterials.Brick, "cream render", 0xE6D9B0);
        var roof = colours.Of(ChunkMaterials.Roof, "grey roof", 0x5C626B);
        var frame = colours.Of(ChunkMaterials.Wood, "white frame", 0xF4F4F0);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor", 0xB0ACA4);
        var garageDoor = colours.Of(ChunkMaterials.Wood, "garage door", 0x8C9096);

        var b = new Blueprint();
        const float houseWidth = 8f, depth = 6f, storey = 2.8f;
        // With a 4 m garage the house runs from -6 to 2 and the garage from 2 to 6. At 5 m the
        // pair spans ±6.5, leaving room for the roof's overhang.
        var left = -(houseWidth + garageWidth) / 2f;
        var houseCentre = left + houseWidth / 2f;
        var brick = new Vector2(0.7f, 0.35f);
        GameShapes.Storeys(b, new Vector3(houseCentre, 0, 0), new Vector2(houseWidth, depth), storeys, storey, 0.3f, brick,
            3, 2, render, colours.Glass(), floor, frame);
        GameShapes.GableRoof(b, new Vector3(houseCentre, storeys * storey, 0), houseWidth + 0.4f, depth + 0.6f, 2.6f, 5, 0.8f, roof);

        // The garage leans on the house's side wall: its front and back walls start at the house's edge.
        var garageLeft = left + houseWidth;
        var garageCentre = garageLeft + garageWidth / 2f;
        const float garageHeight = 2.6f, wall = 0.3f;
        // The opening leaves 0.4 m of wall on each side and 0.7 m above. The door slats repeat
        // these margins, so change them together.
        BlueprintShapes.Wall(b, new Vector3(garageCentre, 0, -depth / 2f + wall / 2f), 0, garageWidth, garageHeight, wall, brick, BondPattern.Running, render,
            [new WallOpening(0.4f, 0, garageWidth - 0.8f, garageHeight - 0.7f)]);
        BlueprintShapes.Wall(b, new Vector3(garageCentre, 0, depth / 2f - wall / 2f), 0, garageWidth, garageHeight, wall, brick, BondPattern.Running, render);
        // Only the outer side gets a wall, since the house closes the other. It is two wall
        // thicknesses shorter than the depth, to fit between front and back.
        BlueprintShapes.Wall(b, new Vector3(garageLeft + garageWidth - wall / 2f, 0, 0), 90, depth - 2f * wall, garageHeight, wall, brick, BondPattern.Running, render);
        var doorTop = garageHeight - 0.7f;
        // Five slats of 1.9 / 5 = 0.38 m fill the opening's height. They lie between 0.08 and 0.2
        // m behind the front face, within the wall's 0.3 m.
        for (var slat = 0; slat < 5; slat++)
            GameShapes.Box(b, new Vector3(garageLeft + 0.4f, slat * doorTop / 5f, -depth / 2f + 0.08f),
                new Vector3(garageLeft + garageWidth - 0.4f, (slat + 1) * doorTop / 5f, -depth / 2f + 0.2f), garageDoor);
        // The slab rests on the wall tops and reaches across to the house, covering the side that
        // has no garage wall.
        BlueprintShapes.Slab(b, new Vector3(garageCentre, garageHeight, 0), 0, new Vector2(garageWidth, depth), 0.25f, 3, 4, floor);
        return b;
    }
}
