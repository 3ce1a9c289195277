/*
 * Turns a parameter entry into the blueprint of one crane scene. Build reads the counts, gets its
 * materials from Palette, then hands a single Blueprint to the shape helpers, working from the
 * container stacks up through the frame to the hanging load. The parts hold no references to each
 * other and meet only because their coordinates agree. One seeded Random serves both the stacks
 * and the load, so equal parameters give an equal layout.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 20: a yellow steel gantry crane over stacks of coloured shipping containers, a container hanging from its trolley.</summary>
internal static class HarbourCrane
{
    public const string Kind = "harbourCrane";

    private static readonly uint[] BoxColours = [0xC0392B, 0x2471A3, 0x1E8449, 0xD68910, 0x7D3C98, 0x566573, 0xA04000];

    public static Blueprint Build(BuildingParameters p)
    {
        var seed = p.Count("seed", 3, 0, 1_000_000);
        // Three levels reach 3 * 2.4 = 7.2, just under the hanging container's base at 7.3, so a
        // higher limit would need a higher load.
        var maxStack = p.Count("maxStack", 3, 1, 3);
        var colours = Palette.From(p);
        var yellow = colours.Of(ChunkMaterials.Steel, "crane yellow", 0xF2C230);
        var machinery = colours.Of(ChunkMaterials.Steel, "machinery", 0x4D5560);
        var cab = colours.Glass(0x6FA3C6);
        var cable = colours.Of(ChunkMaterials.Steel, "cable", 0x2E3238);
        var boxes = BoxColours.Select((c, i) => colours.Of(ChunkMaterials.Steel, $"container {i + 1}", c)).ToArray();

        var b = new Blueprint();
        var random = new Random(seed);
        const float containerLength = 5.8f;
        foreach (var x in new[] { -3.1f, 3.1f })
            foreach (var z in new[] { -2.6f, 0f, 2.6f })
            {
                // Draws 1 to maxStack levels, then one colour per level from the same sequence. An
                // added or reordered draw changes the later stacks and the load's colour for a
                // given seed.
                var stack = 1 + random.Next(maxStack);
                for (var level = 0; level < stack; level++)
                    GameShapes.Container(b, new Vector3(x, level * 2.4f, z), containerLength, boxes[random.Next(boxes.Length)]);
            }

        // Gantry: four legs, two girders along x and end beams, braced halfway up.
        const float legX = 6.6f, legZ = 4.5f, top = 10.5f;
        foreach (var x in new[] { -legX, legX })
            foreach (var z in new[] { -legZ, legZ })
                BlueprintShapes.Column(b, new Vector3(x, 0, z), new Vector2(0.6f, 0.6f), top, 42, yellow);
        foreach (var z in new[] { -legZ, legZ })
            GameShapes.Cells(b, new Vector3(-legX - 0.3f, top, z - 0.35f), new Vector3(legX + 0.3f, top + 1f, z + 0.35f), 44, 2, 1, yellow);
        // The beams stop 0.3 short of the leg centres, half a leg's width, so they meet the inner
        // faces without overlapping.
        foreach (var x in new[] { -legX, legX })
            foreach (var y in new[] { top - 0.8f, top * 0.45f })
                GameShapes.Cells(b, new Vector3(x - 0.25f, y, -legZ + 0.3f), new Vector3(x + 0.25f, y + 0.5f, legZ - 0.3f), 1, 1, 24, yellow);
        // The trolley rides across both girders; the machinery house sits on it.
        GameShapes.Cells(b, new Vector3(-1.4f, top + 1f, -legZ - 0.35f), new Vector3(1.4f, top + 1.4f, legZ + 0.35f), 4, 1, 12, machinery);
        GameShapes.Cells(b, new Vector3(-1.2f, top + 1.4f, -2f), new Vector3(1.2f, top + 3f, 2f), 3, 2, 4, machinery);
        GameShapes.Cells(b, new Vector3(-0.8f, top - 1.6f, -legZ - 0.2f), new Vector3(0.8f, top, -legZ + 0.35f + 0.8f), 2, 2, 1, cab);
        // A spreader on two cables lifts one more container just clear of the highest stack.
        foreach (var z in new[] { -0.8f, 0.8f })
            GameShapes.Cells(b, new Vector3(-0.08f, 10f, z - 0.08f), new Vector3(0.08f, top + 1f, z + 0.08f), 1, 2, 1, cable);
        // These literal heights form a chain: 7.3 plus a level's 2.4 gives the spreader's
        // underside at 9.7, and the cables run from its top at 10 to the trolley's underside at
        // top + 1 = 11.5.
        GameShapes.Cells(b, new Vector3(-2.6f, 9.7f, -1.2f), new Vector3(2.6f, 10f, 1.2f), 4, 1, 2, machinery);
        GameShapes.Container(b, new Vector3(0, 7.3f, 0), 5.2f, boxes[random.Next(boxes.Length)]);
        return b;
    }
}
