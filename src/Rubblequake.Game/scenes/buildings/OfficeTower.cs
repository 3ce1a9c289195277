/*
 * Builds the tower as a stone lobby, glazed floors above it, a separate core inside them, and a
 * crown on top. The lobby counts as one of the floors, so the glazing and the core both cover
 * floors - 1 storeys and must use the same storey height to stay level.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 12: a glass-and-steel office tower round a concrete core, on a stone lobby, with a roof crown.</summary>
internal static class OfficeTower
{
    public const string Kind = "officeTower";

    public static Blueprint Build(BuildingParameters p)
    {
        var floors = p.Count("floors", 7, 2, 7);
        var colours = Palette.From(p);
        var glass = colours.Glass(0x6FA6C9);
        var steel = colours.Of(ChunkMaterials.Steel, "mullion steel", 0x9AA3AD);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor slab", 0x7D838A);
        var core = colours.Of(ChunkMaterials.Concrete, "core", 0xB6B3AC);
        var lobby = colours.Of(ChunkMaterials.Stone, "lobby stone", 0x4B4F57);

        var b = new Blueprint();
        var footprint = new Vector2(10f, 7.5f);
        const float storey = 3.2f;
        GameShapes.Storeys(b, Vector3.Zero, footprint, 1, 3.6f, 0.4f, new Vector2(0.6f, 0.4f), 4, 2, lobby, glass, floor);
        var up = new Vector3(0, 3.6f, 0);
        GameShapes.GlassFloors(b, up, footprint, floors - 1, storey, 10, 7, glass, steel, floor, 1.6f, 4);
        // Adds the core one storey at a time, because each piece is 0.3 lower than the storey and
        // has to restart at the next level. It begins above the lobby.
        for (var f = 0; f < floors - 1; f++)
            GameShapes.Storeys(b, up + new Vector3(0, f * storey, 0), new Vector2(3.2f, 3.2f), 1, storey - 0.3f, 0.3f, new Vector2(0.6f, 0.45f), 0, 1, core, null, core,
                door: false, slabTile: 1.6f, pattern: BondPattern.Stack);
        // Seven floors give 3.6 + 6 * 3.2 = 22.8.
        var roof = up.Y + (floors - 1) * storey;
        // The crown edges only the two long sides; the ends stay open.
        GameShapes.Cells(b, new Vector3(-footprint.X / 2f, roof, -footprint.Y / 2f), new Vector3(footprint.X / 2f, roof + 1f, -footprint.Y / 2f + 0.3f), 10, 1, 1, steel);
        GameShapes.Cells(b, new Vector3(-footprint.X / 2f, roof, footprint.Y / 2f - 0.3f), new Vector3(footprint.X / 2f, roof + 1f, footprint.Y / 2f), 10, 1, 1, steel);
        GameShapes.Cells(b, new Vector3(-1.5f, roof, -1.5f), new Vector3(1.5f, roof + 2f, 1.5f), 2, 2, 2, core);
        return b;
    }
}
