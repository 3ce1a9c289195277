/*
 * Builds the church from front to back in one Blueprint: towers, west front, nave, then the two
 * transept arms. The front wall's list of openings is filled before the wall is laid, and the rows
 * cut for the rose are remembered so that glass can fill the same gaps afterwards. Lancets makes
 * the pointed rows of side windows from ArchOpenings by cutting off their lower parts. The course
 * height worked out for the nave sets the height of the openings throughout.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>
/// Level 21: a stone cathedral facing the turret: a west front with a round rose window of coloured glass
/// and a portal between two towers with spires, the nave and a transept behind under slate roofs.
/// </summary>
internal static class Cathedral
{
    public const string Kind = "cathedral";

    public static Blueprint Build(BuildingParameters p)
    {
        var towerHeight = p.Number("towerHeight", 16f, 10f, 18f);
        var colours = Palette.From(p);
        var stone = colours.Of(ChunkMaterials.Stone, "cathedral stone", 0xC2B8A3);
        var dark = colours.Of(ChunkMaterials.Stone, "cathedral dark stone", 0x9A8F7A);
        var slate = colours.Of(ChunkMaterials.Roof, "cathedral slate", 0x46505E);
        var floor = colours.Of(ChunkMaterials.Stone, "floor", 0x8C8472);
        var glass = colours.Glass(0x5F7FB8);
        var rose = new[] { colours.Glass(0xC0392B), colours.Glass(0x2E5FB8), colours.Glass(0xE5B82A), colours.Glass(0x3C9A5F) };

        var b = new Blueprint();
        var brick = new Vector2(0.7f, 0.45f);
        const float front = -4.8f, towerSize = 3.2f, frontWidth = 3.6f, wall = 0.5f;
        // Storeys are about 4 m but stretch to fill the tower exactly, so the spire meets the last
        // slab: 16 gives 4 of 4 m, and 18 gives 4 of 4.5 m, as 4.5 rounds to even.
        var towerStoreys = (int)MathF.Round(towerHeight / 4f);
        var storey = towerHeight / towerStoreys;
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = new Vector3(side * (frontWidth / 2f + towerSize / 2f), 0, front + towerSize / 2f);
            GameShapes.Storeys(b, centre, new Vector2(towerSize, towerSize), towerStoreys, storey, wall, brick, 1, 1, stone, glass, floor,
                door: false, slabTile: 1.6f, windowShare: 0.35f);
            // The spire adds 6.5 m, so an 18 m tower ends at 24.5 m, just under the 25 m limit.
            GameShapes.HipRoof(b, centre + new Vector3(0, towerHeight, 0), new Vector2(towerSize + 0.2f, towerSize + 0.2f), 6.5f, 10, 0.55f, slate);
        }

        // The west front between the towers: a portal below, the rose window above, a gable on top.
        const float naveHeight = 9.6f;
        // A whole number of courses must fill the wall: 9.6 / 0.45 rounds to 21, so a course is
        // about 0.457 m.
        var courses = (int)MathF.Round(naveHeight / brick.Y);
        var course = naveHeight / courses;
        var openings = new List<WallOpening>();
        // Openings are measured from the wall's left end, so frontWidth / 2 is its middle. The
        // last argument caps the arch at 3.2 m, well below the rose, and is not the wall's height.
        ArchOpenings.Add(openings, frontWidth / 2f, 1.6f, 1.6f, course, 3.2f);
        var roseCentre = 6.2f;
        var roseRadius = 1.3f;
        var roseRows = new List<(float Y, float Half)>();
        // Starting on a multiple of the course height lines the rows up with the brick joints.
        // Here the start is course 11, about 5.03 m, and five rows follow.
        for (var y = MathF.Round((roseCentre - roseRadius) / course) * course; y < roseCentre + roseRadius - course * 0.5f; y += course)
        {
            var dy = y + course / 2f - roseCentre;
            // Half the circle's width at the row's mid-height. The clamp at zero avoids the root
            // of a negative number when that height lies outside the circle.
            var half = MathF.Sqrt(MathF.Max(0, roseRadius * roseRadius - dy * dy));
            if (half < 0.3f) continue;
            openings.Add(new WallOpening(frontWidth / 2f - half, y, 2f * half, course));
            roseRows.Add((y, half));
        }
        var frontZ = front + wall / 2f;
        BlueprintShapes.Wall(b, new Vector3(0, 0, frontZ), 0, frontWidth, naveHeight, wall, brick, BondPattern.English, stone, openings);
        var shard = 0;
        // The wall is centred on x = 0, so an opening from frontWidth / 2 - half in wall measure
        // runs from -half to half here.
        foreach (var (y, half) in roseRows)
        {
            // Panes are about 0.45 m wide but divide the row evenly: the lowest row, 1.79 m wide,
            // gets 4. The shard counter runs on across rows, so the colours do not restart with
            // each one.
            var pieces = Math.Max(2, (int)MathF.Round(2f * half / 0.45f));
            var w = 2f * half / pieces;
            for (var i = 0; i < pieces; i++)
                GameShapes.Box(b, new Vector3(-half + i * w, y, frontZ - 0.08f), new Vector3(-half + (i + 1) * w, y + course, frontZ + 0.08f), rose[shard++ % rose.Length]);
        }

        // The nave runs back from the front; the transept crosses it near the far end.
        var naveDepth = 5f - (front + wall);
        var naveCentre = new Vector3(0, 0, front + wall + naveDepth / 2f);
        // GableRoof lays its ridge along x, so walls and roof are built that way and turned
        // together to run along z.
        GameShapes.Turned(b, naveCentre, 90, part =>
        {
            BlueprintShapes.Wall(part, new Vector3(0, 0, -frontWidth / 2f + wall / 2f), 0, naveDepth, naveHeight, wall, brick, BondPattern.English, stone, Lancets(naveDepth, course, 4));
            BlueprintShapes.Wall(part, new Vector3(0, 0, frontWidth / 2f - wall / 2f), 0, naveDepth, naveHeight, wall, brick, BondPattern.English, stone, Lancets(naveDepth, course, 4));
            GameShapes.GableRoof(part, new Vector3(0, naveHeight, 0), naveDepth, frontWidth + 0.8f, 3.2f, 7, 0.7f, slate);
        });
        // The end wall is shorter by two wall thicknesses because it fits between the nave's side
        // walls.
        BlueprintShapes.Wall(b, new Vector3(0, 0, 5f - wall / 2f), 0, frontWidth - 2f * wall, naveHeight, wall, brick, BondPattern.English, dark);
        const float transeptZ = 2.6f, transeptDepth = 3.2f, transeptHeight = 7.2f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Each arm starts at the nave's outer face, x = 1.8, and ends at 6.8, inside the 7 m
            // limit.
            var armLength = 6.8f - frontWidth / 2f;
            var armCentre = new Vector3(side * (frontWidth / 2f + armLength / 2f), 0, transeptZ);
            BlueprintShapes.Wall(b, armCentre + new Vector3(0, 0, -transeptDepth / 2f + wall / 2f), 0, armLength, transeptHeight, wall, brick, BondPattern.English, stone, Lancets(armLength, course, 2));
            BlueprintShapes.Wall(b, armCentre + new Vector3(0, 0, transeptDepth / 2f - wall / 2f), 0, armLength, transeptHeight, wall, brick, BondPattern.English, stone);
            BlueprintShapes.Wall(b, armCentre + new Vector3(side * (armLength / 2f - wall / 2f), 0, 0), 90, transeptDepth - 2f * wall, transeptHeight, wall, brick, BondPattern.English, dark);
            GameShapes.GableRoof(b, armCentre + new Vector3(0, transeptHeight, 0), armLength, transeptDepth + 0.6f, 2.4f, 5, 0.7f, slate);
        }
        return b;
    }

    /// <summary>
    /// Returns openings for evenly spaced, round-topped windows, measured from the wall's left end.
    /// Each is first made from the floor up, then cut at the sill.
    /// </summary>
    private static List<WallOpening> Lancets(float length, float course, int count)
    {
        var openings = new List<WallOpening>();
        var slot = length / count;
        for (var i = 0; i < count; i++) ArchOpenings.Add(openings, (i + 0.5f) * slot, MathF.Min(1f, slot * 0.4f), 4.4f, course, 6.6f);
        // Lift the lancets off the floor: drop the parts below the sill.
        openings.RemoveAll(o => o.Bottom + o.Height <= 2.4f);
        // Raises the bottom to the course nearest 2.4 m and shortens the height by as much, so the
        // top stays put. With the 0.457 m course the sill is 5 courses, 2.29 m, and a shaft ending
        // at 4.57 m keeps 2.29 m.
        for (var i = 0; i < openings.Count; i++)
            if (openings[i].Bottom < 2.4f)
                openings[i] = openings[i] with { Bottom = MathF.Round(2.4f / course) * course, Height = openings[i].Bottom + openings[i].Height - MathF.Round(2.4f / course) * course };
        return openings;
    }
}
