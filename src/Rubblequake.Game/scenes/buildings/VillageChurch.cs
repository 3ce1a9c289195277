/*
 * Turns the church's parameters into a blueprint by adding its parts in turn to one shared
 * Blueprint. The nave goes up first, one storey under a gable roof, then the tower against its
 * left end. The tower's storeys and the belfry above them share one storey height, so the
 * positions further up are worked out from those below. The code keeps no state between calls.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 5: a stone village church: a nave with tall windows under a slate roof, and a square tower with belfry openings and a spire.</summary>
internal static class VillageChurch
{
    public const string Kind = "villageChurch";

    public static Blueprint Build(BuildingParameters p)
    {
        var naveLength = p.Number("naveLength", 9.5f, 6f, 10f);
        var towerHeight = p.Number("towerHeight", 12f, 8f, 15f);
        var colours = Palette.From(p);
        var stone = colours.Of(ChunkMaterials.Stone, "church stone", 0xB9AE96);
        var slate = colours.Of(ChunkMaterials.Roof, "slate", 0x4A505B);
        var glass = colours.Glass(0x6C8FC0);
        var floor = colours.Of(ChunkMaterials.Stone, "stone floor", 0x9C927C);

        var b = new Blueprint();
        const float depth = 6f, naveHeight = 5.2f, towerSize = 3.2f, wall = 0.45f;
        var brick = new Vector2(0.8f, 0.4f);
        // Nave and tower together are centred on x = 0. With a nave of 9.5 the two span 12.7, so
        // the tower starts at -6.35, the nave runs from -3.15 to 6.35 and its centre is 1.6.
        var towerLeft = -(naveLength + towerSize) / 2f;
        var naveCentre = towerLeft + towerSize + naveLength / 2f;
        GameShapes.Storeys(b, new Vector3(naveCentre, 0, 0), new Vector2(naveLength, depth), 1, naveHeight, wall, brick, 4, 2, stone, glass, floor,
            door: true, pattern: BondPattern.English);
        GameShapes.GableRoof(b, new Vector3(naveCentre, naveHeight, 0), naveLength + 0.3f, depth + 0.6f, 3.4f, 7, 0.8f, slate);

        // The tower stands against the nave's end wall, storey on storey; the top storey is the open belfry.
        var towerCentre = new Vector3(towerLeft + towerSize / 2f, 0, 0);
        // Storeys come out near 4 m high and fill the tower height exactly: 12 gives three of 4 m,
        // 15 gives four of 3.75 m. The minimum of two leaves a storey below the belfry.
        var storeys = Math.Max(2, (int)MathF.Round(towerHeight / 4f));
        var storey = towerHeight / storeys;
        GameShapes.Storeys(b, towerCentre, new Vector2(towerSize, towerSize), storeys - 1, storey, wall, new Vector2(0.6f, 0.4f), 1, 1, stone, glass, floor,
            door: false, slabTile: 1.6f);
        // The belfry's base is the top of the closed storeys: 8 m up for a 12 m tower of three.
        var belfry = towerCentre + new Vector3(0, (storeys - 1) * storey, 0);
        GameShapes.Storeys(b, belfry, new Vector2(towerSize, towerSize), 1, storey, wall, new Vector2(0.6f, 0.4f), 1, 1, stone, null, floor,
            door: false, slabTile: 1.6f);
        GameShapes.HipRoof(b, belfry + new Vector3(0, storey, 0), new Vector2(towerSize + 0.3f, towerSize + 0.3f), 5.5f, 9, 0.6f, slate);
        return b;
    }
}
