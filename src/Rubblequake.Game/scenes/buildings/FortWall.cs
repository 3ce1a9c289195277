/*
 * Builds the curtain wall first, from two parallel leaves with a shared gate opening, a walk
 * across both and battlements along its edges. A tower then goes up at each end, with a disc on
 * top and a ring of merlons on the disc. The wall's length comes from the towers' position and
 * radius, so moving or resizing them keeps the joint closed.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 9: a grey stone curtain wall with a gate and battlements, between two round towers with their own battlements.</summary>
internal static class FortWall
{
    public const string Kind = "fortWall";

    public static Blueprint Build(BuildingParameters p)
    {
        var wallHeight = p.Number("wallHeight", 6f, 3f, 9f);
        var towerHeight = p.Number("towerHeight", 8.5f, 4f, 14f);
        var colours = Palette.From(p);
        var stone = colours.Of(ChunkMaterials.Stone, "grey stone", 0x8F9297);
        var dark = colours.Of(ChunkMaterials.Stone, "dark stone", 0x6E7177);
        var walk = colours.Of(ChunkMaterials.Stone, "wall walk", 0xA3A5A8);
        var gate = colours.Of(ChunkMaterials.Wood, "gate", 0x6A4A2C);

        var b = new Blueprint();
        const float towerX = 5.3f, towerRadius = 1.35f, leaf = 0.9f;
        var brick = new Vector2(0.5f, 0.35f);
        // Each end runs 0.3 m past the middle of the tower's ring, to x = ±4.25, which leaves no
        // gap between wall and tower.
        var wallLength = 2f * (towerX - towerRadius) + 0.6f;
        var courses = (int)MathF.Round(wallHeight / brick.Y);
        var course = wallHeight / courses;
        // Rounded to whole courses so the gate's top falls on a joint: at 6 m a course is about
        // 0.353 m, and 9 of them make 3.18 m.
        var gateHeight = (int)MathF.Round(3.2f / course) * course;
        var gateOpening = new List<WallOpening> { new(wallLength / 2f - 1.2f, 0, 2.4f, gateHeight) };
        // The leaves stand back to back, 1.8 m thick in all, and share one list so the gate passes
        // straight through.
        foreach (var z in new[] { -leaf / 2f, leaf / 2f })
            BlueprintShapes.Wall(b, new Vector3(0, 0, z), 0, wallLength, wallHeight, leaf, brick, BondPattern.Running, stone, gateOpening);
        for (var slat = 0; slat < 4; slat++)
            GameShapes.Box(b, new Vector3(-1.2f + slat * 0.6f, 0, -0.1f), new Vector3(-0.6f + slat * 0.6f, gateHeight, 0.1f), gate);
        // The slab is as wide as both leaves and ties them together; its 0.25 m is added to the
        // battlements' height below.
        BlueprintShapes.Slab(b, new Vector3(0, wallHeight, 0), 0, new Vector2(wallLength, 2f * leaf), 0.25f, 14, 2, walk);
        GameShapes.Battlements(b, new Vector3(-wallLength / 2f, wallHeight + 0.25f, -leaf + 0.2f), true, wallLength, 0.4f, 0.6f, 0.7f, dark);
        GameShapes.Battlements(b, new Vector3(-wallLength / 2f, wallHeight + 0.25f, leaf - 0.2f), true, wallLength, 0.4f, 0.6f, 0.7f, dark);

        foreach (var side in new[] { -1f, 1f })
        {
            var centre = new Vector3(side * towerX, 0, 0);
            // Every sixth course is dark, starting with index 5.
            GameShapes.RoundTower(b, centre, towerHeight, 0.35f, 16, 0.6f, _ => towerRadius, c => c % 6 == 5 ? dark : stone);
            GameShapes.Disc(b, centre + new Vector3(0, towerHeight, 0), towerRadius + 0.3f, 0.25f, 0.5f, walk);
            var top = centre + new Vector3(0, towerHeight + 0.25f, 0);
            // Taking every second of 16 places gives 8 merlons, 45 degrees apart, with gaps
            // between them.
            for (var k = 0; k < 16; k += 2)
            {
                var angle = k * MathF.PI / 8f;
                // 0.35 is half a merlon's height, so its underside sits on the disc.
                var at = top + new Vector3(MathF.Cos(angle) * towerRadius, 0.35f, MathF.Sin(angle) * towerRadius);
                // The turn sets the merlon's long side along the rim, the same angle RoundTower
                // uses for its blocks.
                b.Add(at, new Vector3(0.28f, 0.35f, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f - angle), dark);
            }
        }
        return b;
    }
}
