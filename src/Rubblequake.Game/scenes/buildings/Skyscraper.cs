/*
 * Stacks up to three glass sections of shrinking size round a concrete core into one Blueprint.
 * Build divides the floors among the sections, and y carries the height reached so far from one
 * section to the next, then on to the steel cap and mast. The sections must stay in order from the
 * ground up, because each is placed at the y left by the one before.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 23: a glass-and-steel skyscraper that steps back twice as it rises round a concrete core, topped by a mast.</summary>
internal static class Skyscraper
{
    public const string Kind = "skyscraper";

    public static Blueprint Build(BuildingParameters p)
    {
        var floors = p.Count("floors", 8, 3, 8);
        var colours = Palette.From(p);
        var glass = colours.Glass(0x4F86B0);
        var upperGlass = colours.Glass(0x6B9CC2);
        var steel = colours.Of(ChunkMaterials.Steel, "facade steel", 0x2F3B48);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor slab", 0x6E757D);
        var core = colours.Of(ChunkMaterials.Concrete, "core", 0xA8A59E);

        var b = new Blueprint();
        const float storey = 2.9f;
        // Three setbacks: wide base, narrower middle, slim top; each stands on the slab below.
        var sections = new[] { (Size: new Vector2(12f, 9f), Floors: (floors + 2) / 3, Panes: (14, 10)),
            (Size: new Vector2(9.6f, 7.2f), Floors: (floors + 1) / 3, Panes: (11, 8)),
            (Size: new Vector2(7.2f, 5.4f), Floors: floors / 3, Panes: (8, 6)) };
        var y = 0f;
        var level = 0;
        // The integer divisions share out all the floors, with any remainder going to the lower
        // sections: eight floors give 3, 3 and 2, and five give 2, 2 and 1.
        foreach (var (size, count, (panesX, panesZ)) in sections)
        {
            if (count == 0) continue;
            GameShapes.GlassFloors(b, new Vector3(0, y, 0), size, count, storey, panesX, panesZ, level == 0 ? glass : upperGlass, steel, floor, 1.5f, 5);
            // The core is built one storey at a time and 0.3 m short of the full height, which
            // leaves a gap at the top of each storey.
            for (var f = 0; f < count; f++)
                GameShapes.Storeys(b, new Vector3(0, y + f * storey, 0), new Vector2(3.4f, 3.4f), 1, storey - 0.3f, 0.3f, new Vector2(0.5f, 0.4f), 0, 1, core, null, core,
                    door: false, slabTile: 1.7f, pattern: BondPattern.Stack);
            y += count * storey;
            level++;
        }
        GameShapes.Cells(b, new Vector3(-1.2f, y, -1.2f), new Vector3(1.2f, y + 1.2f, 1.2f), 2, 1, 2, steel);
        // The mast is cut so that its top never passes 24.9 m. Eight floors put its foot at 24.4 m
        // and leave 0.5 m; seven leave room for the full 3 m. A ninth floor would make the length
        // negative.
        BlueprintShapes.Column(b, new Vector3(0, y + 1.2f, 0), new Vector2(0.3f, 0.3f), MathF.Min(3f, 24.9f - y - 1.2f), 3, steel);
        return b;
    }
}
