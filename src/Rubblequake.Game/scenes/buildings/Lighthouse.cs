/*
 * Stacks round shapes on one axis to make the lighthouse, then adds the cottage beside it. The
 * parts above the shaft are placed from deck, the top of the gallery disc, so they follow the
 * height parameter, while the cottage stays put.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 10: a tapering lighthouse in white and red rings, with a gallery, a glazed lantern and a keeper's cottage at its foot.</summary>
internal static class Lighthouse
{
    public const string Kind = "lighthouse";

    public static Blueprint Build(BuildingParameters p)
    {
        var height = p.Number("height", 16f, 8f, 19f);
        var stripes = p.Count("stripes", 5, 1, 12);
        var colours = Palette.From(p);
        var white = colours.Of(ChunkMaterials.Concrete, "white paint", 0xF3F1EC);
        var red = colours.Of(ChunkMaterials.Concrete, "red paint", 0xC8322E);
        var gallery = colours.Of(ChunkMaterials.Steel, "gallery", 0x3A3F46);
        var lantern = colours.Glass(0xF6E7A2);
        var cottage = colours.Of(ChunkMaterials.Brick, "cottage render", 0xE9E4D6);
        var roof = colours.Of(ChunkMaterials.Roof, "cottage roof", 0x9A3A33);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor", 0xA7A39A);

        var b = new Blueprint();
        var centre = new Vector3(-1.5f, 0, 0.5f);
        const float course = 0.5f;
        var courses = (int)MathF.Round(height / course);
        // Courses per colour band. A height of 16 gives 32 courses, and five stripes give 32 / 10
        // = 3 each. At height 8 with 12 stripes the division yields 0, and the minimum of 1
        // prevents a division by zero in the colour choice below.
        var band = Math.Max(1, courses / (2 * stripes));
        // The radius tapers from 2.6 to 1.5. Even bands are white, so the foot is white.
        GameShapes.RoundTower(b, centre, height, course, 20, 0.5f, t => 2.6f - 1.1f * t, c => c / band % 2 == 1 ? red : white);
        GameShapes.Disc(b, centre + new Vector3(0, height, 0), 2.5f, 0.3f, 0.5f, gallery);
        var deck = centre + new Vector3(0, height + 0.3f, 0);
        GameShapes.RoundTower(b, deck, 0.8f, 0.4f, 24, 0.1f, _ => 2.3f, _ => gallery);
        GameShapes.RoundTower(b, deck, 2f, 0.5f, 12, 0.15f, _ => 1.1f, _ => lantern);
        GameShapes.RoundTower(b, deck + new Vector3(0, 2f, 0), 1.2f, 0.4f, 12, 0.3f, t => 1.2f * (1f - 0.7f * t), _ => red);
        GameShapes.Disc(b, deck + new Vector3(0, 3.2f, 0), 0.45f, 0.3f, 0.3f, red);

        // The cottage's near wall is at 3.9 - 2.6 = 1.3, just clear of the tower's foot at -1.5 +
        // 2.6 = 1.1.
        var house = new Vector3(3.9f, 0, 1f);
        GameShapes.Storeys(b, house, new Vector2(5.2f, 4.4f), 1, 3f, 0.3f, new Vector2(0.5f, 0.3f), 2, 1, cottage, colours.Glass(), floor, red);
        GameShapes.GableRoof(b, house + new Vector3(0, 3f, 0), 5.6f, 5f, 1.8f, 4, 0.7f, roof);
        return b;
    }
}
