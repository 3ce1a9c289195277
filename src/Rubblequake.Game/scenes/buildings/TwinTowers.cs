/*
 * Builds two equal towers, mirrored about x 0, and then the bridge that joins them, all into one
 * Blueprint. The side loop gives each tower its glass floors, a core and a steel cap. The bridge
 * is placed from the same storey height, towerX and footprint, so its ends stay on the towers'
 * inner faces when those values change.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 19: two glass towers round concrete cores, joined high up by a glazed sky bridge.</summary>
internal static class TwinTowers
{
    public const string Kind = "twinTowers";

    public static Blueprint Build(BuildingParameters p)
    {
        var floors = p.Count("floors", 8, 3, 8);
        var bridgeFloor = p.Count("bridgeFloor", 5, 1, 7);
        var colours = Palette.From(p);
        var glass = colours.Glass(0x7DB7D9);
        var steel = colours.Of(ChunkMaterials.Steel, "tower steel", 0xC4CAD1);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor slab", 0x80868E);
        var core = colours.Of(ChunkMaterials.Concrete, "core", 0xB0ADA6);
        var bridgeGlass = colours.Glass(0xA6D6EE);

        var b = new Blueprint();
        var footprint = new Vector2(5f, 5.4f);
        const float storey = 3f, towerX = 4.2f;
        foreach (var side in new[] { -1f, 1f })
        {
            var foot = new Vector3(side * towerX, 0, 0);
            GameShapes.GlassFloors(b, foot, footprint, floors, storey, 6, 6, glass, steel, floor, 1.25f, 3);
            // Each storey's core is 2.7 m high, which leaves 0.3 m free below the next one.
            for (var f = 0; f < floors; f++)
                GameShapes.Storeys(b, foot + new Vector3(0, f * storey, 0), new Vector2(2.2f, 2.2f), 1, storey - 0.3f, 0.25f, new Vector2(0.55f, 0.58f), 0, 1, core, null, core,
                    door: false, slabTile: 1.1f, pattern: BondPattern.Stack);
            GameShapes.Cells(b, foot + new Vector3(-1f, floors * storey, -1f), foot + new Vector3(1f, floors * storey + 0.8f, 1f), 2, 1, 2, steel);
        }
        // The sky bridge spans the gap between the towers' inner faces at the given floor.
        var y = Math.Min(bridgeFloor, floors - 1) * storey;
        // The inner faces lie at x -1.7 and 1.7, so the bridge is 3.4 m long. A footprint wider
        // than twice towerX would close the gap.
        var gapFrom = -towerX + footprint.X / 2f;
        var gapTo = towerX - footprint.X / 2f;
        // The slab hangs below y so that its upper side is level with the floor height y.
        BlueprintShapes.Slab(b, new Vector3(0, y - 0.3f, 0), 0, new Vector2(gapTo - gapFrom, 2.4f), 0.3f, 6, 2, floor);
        // The glass walls are 0.2 m thick and their outer faces are flush with the edges of the
        // 2.4 m wide slab, so they stand fully on it and carry the roof.
        foreach (var z in new[] { -1.1f, 1.1f })
            GameShapes.Cells(b, new Vector3(gapFrom, y, z - 0.1f), new Vector3(gapTo, y + 2.4f, z + 0.1f), 6, 2, 1, bridgeGlass);
        BlueprintShapes.Slab(b, new Vector3(0, y + 2.4f, 0), 0, new Vector2(gapTo - gapFrom, 2.4f), 0.25f, 6, 2, steel);
        return b;
    }
}
