using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 22: a power plant: a waisted concrete cooling tower, a turbine hall with a banded chimney behind it, and pipes between them.</summary>
internal static class PowerPlant
{
    public const string Kind = "powerPlant";

    public static Blueprint Build(BuildingParameters p)
    {
        var towerHeight = p.Number("coolingTowerHeight", 15f, 8f, 18f);
        var chimneyHeight = p.Number("chimneyHeight", 22f, 10f, 25f);
        var colours = Palette.From(p);
        var concrete = colours.Of(ChunkMaterials.Concrete, "cooling concrete", 0xC9C6BE);
        var stain = colours.Of(ChunkMaterials.Concrete, "stained concrete", 0xA9A59B);
        var hall = colours.Of(ChunkMaterials.Concrete, "hall panel", 0x8FA3B3);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor", 0x7C7F82);
        var red = colours.Of(ChunkMaterials.Concrete, "chimney red", 0xC23B30);
        var white = colours.Of(ChunkMaterials.Concrete, "chimney white", 0xEFEDE8);
        var pipe = colours.Of(ChunkMaterials.Steel, "pipe", 0x9A8A4E);

        var b = new Blueprint();
        // The cooling tower: wide at the foot, narrowest at two thirds of its height, flaring a little at the top.
        var tower = new Vector3(3.1f, 0, 0.6f);
        GameShapes.RoundTower(b, tower, towerHeight, 0.4f, 36, 0.45f, t =>
        {
            var waist = (t - 0.68f) / 0.68f;
            return 2.55f + 1.05f * waist * waist * (t < 0.68f ? 1f : 2.2f);
        }, c => c < 3 ? stain : concrete);

        var hallCentre = new Vector3(-4.3f, 0, -1f);
        var hallSize = new Vector2(5.4f, 6.6f);
        GameShapes.Storeys(b, hallCentre, hallSize, 2, 4f, 0.35f, new Vector2(0.6f, 0.45f), 4, 3, hall, colours.Glass(0x9DBAC9), floor,
            pattern: BondPattern.Stack);
        GameShapes.HipRoof(b, hallCentre + new Vector3(0, 8f, 0), hallSize, 1f, 2, 1f, floor);

        var chimney = new Vector3(-3.6f, 0, 3.7f);
        GameShapes.Cells(b, chimney - new Vector3(1.1f, 0, 1.1f), chimney + new Vector3(1.1f, 1f, 1.1f), 2, 1, 2, stain);
        GameShapes.RoundTower(b, chimney + new Vector3(0, 1f, 0), chimneyHeight - 1f, 0.4f, 12, 0.3f, t => 0.95f - 0.3f * t,
            c => c / 6 % 2 == 1 && c > 30 ? red : white);

        // Pipes run from the hall's side to the cooling tower on trestles.
        foreach (var z in new[] { -2.2f, -0.8f })
        {
            var pipeY = 2.6f;
            GameShapes.Cells(b, new Vector3(hallCentre.X + hallSize.X / 2f, pipeY, z - 0.3f), new Vector3(tower.X - 2.9f, pipeY + 0.6f, z + 0.3f), 5, 1, 1, pipe);
            for (var x = hallCentre.X + hallSize.X / 2f + 0.7f; x < tower.X - 3.3f; x += 1.2f)
                BlueprintShapes.Column(b, new Vector3(x, 0, z), new Vector2(0.3f, 0.3f), pipeY, 3, stain);
        }
        return b;
    }
}
