/*
 * Builds the fortress blueprint from the ground up, each layer standing on a height worked out
 * from the one below. The terraces give yard, the base of walls, towers and keep; the walls give
 * top, where the battlements start; the keep's storeys give keepTop, which carries roof, pole and
 * flag. The plan follows in the same way from the last terrace, whose size less a margin becomes
 * court. Only the number of keep storeys and the palette's toughness come from the parameters.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 28: a stone fortress on a terraced hill: curtain walls with battlements and round corner towers round a tall keep with a slate roof.</summary>
internal static class HillFortress
{
    public const string Kind = "hillFortress";

    public static Blueprint Build(BuildingParameters p)
    {
        var keepStoreys = p.Count("keepStoreys", 3, 2, 4);
        var colours = Palette.From(p);
        var earth = colours.Of(ChunkMaterials.Stone, "hill earth", 0x6F8A45);
        var rock = colours.Of(ChunkMaterials.Stone, "hill rock", 0x7D7566);
        var stone = colours.Of(ChunkMaterials.Stone, "fortress stone", 0xA49E92);
        var dark = colours.Of(ChunkMaterials.Stone, "fortress dark stone", 0x7E786D);
        var slate = colours.Of(ChunkMaterials.Roof, "fortress slate", 0x3E4756);
        var floor = colours.Of(ChunkMaterials.Wood, "floor", 0x6E5236);
        var glass = colours.Glass(0x394556);
        var flag = colours.Of(ChunkMaterials.Wood, "flag", 0x2D5DA8);

        var b = new Blueprint();
        // The hill: three terraces of large blocks, a rocky band round each.
        var terraces = new[] { new Vector2(14f, 10f), new Vector2(12f, 8.4f), new Vector2(10.4f, 7f) };
        const float terrace = 1.1f;
        for (var t = 0; t < terraces.Length; t++)
        {
            var size = terraces[t];
            // Block counts come from a target edge of about 1.4: the lowest terrace gets 14 / 1.4
            // = 10 by 10 / 1.4, rounded to 7. The last terrace alone is earth.
            BlueprintShapes.Slab(b, new Vector3(0, t * terrace, 0), 0, size, terrace, (int)MathF.Round(size.X / 1.4f), (int)MathF.Round(size.Y / 1.4f), t == terraces.Length - 1 ? earth : rock);
        }
        var yard = terraces.Length * terrace;
        // Leaves 0.2 of terrace free outside the walls on each side, giving a court of 10 by 6.6.
        var court = terraces[^1] - new Vector2(0.4f, 0.4f);

        // Curtain walls along the terrace's edge, two leaves each, with battlements.
        const float wallHeight = 4.2f, wall = 0.5f;
        var brick = new Vector2(0.45f, 0.3f);
        // Starts at 10 / 2 - 1 = 4 along the wall and is 2 wide, so the gate sits in the middle of
        // the wall at negative z.
        var gate = new List<WallOpening> { new(court.X / 2f - 1f, 0, 2f, 2.7f) };
        // Centres are moved inwards by half the wall's thickness to put the outer faces on the
        // court's edge. The two long walls take the full length and the side walls lose two
        // thicknesses, 6.6 - 1 = 5.6, so the corners don't overlap.
        var sides = new (Vector3 Centre, float Yaw, float Length, List<WallOpening>? Openings)[]
        {
            (new Vector3(0, yard, -court.Y / 2f + wall / 2f), 0f, court.X, gate),
            (new Vector3(0, yard, court.Y / 2f - wall / 2f), 0f, court.X, null),
            (new Vector3(-court.X / 2f + wall / 2f, yard, 0), 90f, court.Y - 2f * wall, null),
            (new Vector3(court.X / 2f - wall / 2f, yard, 0), 90f, court.Y - 2f * wall, null),
        };
        foreach (var (centre, yaw, length, openings) in sides)
            BlueprintShapes.Wall(b, centre, yaw, length, wallHeight, wall, brick, BondPattern.Running, stone, openings);
        var top = yard + wallHeight;
        // Battlements are placed by their starting end, unlike the walls, which are placed by
        // their centre.
        GameShapes.Battlements(b, new Vector3(-court.X / 2f, top, -court.Y / 2f + wall / 2f), true, court.X, wall, 0.5f, 0.6f, dark);
        GameShapes.Battlements(b, new Vector3(-court.X / 2f, top, court.Y / 2f - wall / 2f), true, court.X, wall, 0.5f, 0.6f, dark);
        GameShapes.Battlements(b, new Vector3(-court.X / 2f + wall / 2f, top, -court.Y / 2f + wall), false, court.Y - 2f * wall, wall, 0.5f, 0.6f, dark);
        GameShapes.Battlements(b, new Vector3(court.X / 2f - wall / 2f, top, -court.Y / 2f + wall), false, court.Y - 2f * wall, wall, 0.5f, 0.6f, dark);

        // Round towers over the four corners.
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var centre = new Vector3(x * (court.X / 2f - 0.4f), yard, z * (court.Y / 2f - 0.4f));
            // Courses 5, 11 and so on are dark, which makes a band every sixth course.
            GameShapes.RoundTower(b, centre, wallHeight + 2f, 0.35f, 12, 0.45f, _ => 1.05f, c => c % 6 == 5 ? dark : stone);
            GameShapes.Disc(b, centre + new Vector3(0, wallHeight + 2f, 0), 1.35f, 0.25f, 0.45f, dark);
            // The radius shrinks from 1.25 at the eaves to about 0.19 at the tip. The extra 0.25
            // in the base height is the disc's thickness.
            GameShapes.RoundTower(b, centre + new Vector3(0, wallHeight + 2.25f, 0), 2f, 0.4f, 12, 0.35f, t => 1.25f * (1f - 0.85f * t), _ => slate);
        }

        // The keep in the middle of the court, with a flag on its roof.
        var keep = new Vector3(0, yard, 0.4f);
        var keepSize = new Vector2(4.4f, 3.6f);
        const float storey = 3.4f;
        GameShapes.Storeys(b, keep, keepSize, keepStoreys, storey, 0.45f, brick, 2, 2, stone, glass, floor, windowShare: 0.25f, pattern: BondPattern.English);
        var keepTop = keep + new Vector3(0, keepStoreys * storey, 0);
        GameShapes.HipRoof(b, keepTop, keepSize + new Vector2(0.4f, 0.4f), 3f, 6, 0.5f, slate);
        // The pole is 2 high unless that would take its tip above 24.9. With four storeys
        // keepTop.Y is 16.9, which leaves 5, so the full 2 is used.
        BlueprintShapes.Column(b, keepTop + new Vector3(0, 3f, 0), new Vector2(0.12f, 0.12f), MathF.Min(2f, 24.9f - keepTop.Y - 3f), 2, dark);
        // Starts 0.06 from the axis, at the face of the 0.12 pole. Its height is fixed at 4.2 to
        // 4.9 above keepTop, so it needs a pole at least 1.9 long.
        GameShapes.Box(b, keepTop + new Vector3(0.06f, 4.2f, -0.03f), keepTop + new Vector3(1.2f, 4.9f, 0.03f), flag);
        return b;
    }
}
