/*
 * Lays a plinth, then sets one building on each of four equal lots, all into a single Blueprint.
 * The lot centres are offsets from the plinth's top, so each building needs only its own centre
 * and the shared lot size. Only the tower's floor count is read as a parameter; the other three
 * heights are fixed.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 27: a city block of four buildings on a shared plinth: a brick tenement, a glass office, a rendered corner house with shops, and a concrete tower.</summary>
internal static class CityBlock
{
    public const string Kind = "cityBlock";

    public static Blueprint Build(BuildingParameters p)
    {
        // Seven floors of 3.2 m, with the 0.4 m plinth and the 1.5 m roof block, reach 24.3 m. An
        // eighth would pass the 25 m limit.
        var height = p.Count("towerFloors", 7, 3, 7);
        var colours = Palette.From(p);
        var brick = colours.Of(ChunkMaterials.Brick, "tenement brick", 0x8E3B2A);
        var frame = colours.Of(ChunkMaterials.Wood, "white frame", 0xEDEDE8);
        var render = colours.Of(ChunkMaterials.Brick, "ochre render", 0xD9A54C);
        var concrete = colours.Of(ChunkMaterials.Concrete, "tower concrete", 0xA7ABAF);
        var glass = colours.Glass(0x6FA8CF);
        var darkGlass = colours.Glass(0x35607F);
        var steel = colours.Of(ChunkMaterials.Steel, "office steel", 0x5B6571);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor", 0x85837D);
        var plinth = colours.Of(ChunkMaterials.Stone, "plinth", 0x6F6A62);
        var roof = colours.Of(ChunkMaterials.Roof, "tenement roof", 0x3F4650);

        var b = new Blueprint();
        GameShapes.Cells(b, new Vector3(-7f, 0, -5f), new Vector3(7f, 0.4f, 5f), 14, 1, 10, plinth);
        // Must equal the plinth's height, or the buildings would float above it or sink into it.
        var ground = new Vector3(0, 0.4f, 0);
        // With centres at ±3.5 and ±2.5, this size leaves 0.4 m between neighbours and 0.2 m to
        // the plinth's edge.
        var lot = new Vector2(6.6f, 4.6f);
        var frontLeft = ground + new Vector3(-3.5f, 0, -2.5f);
        var frontRight = ground + new Vector3(3.5f, 0, -2.5f);
        var backLeft = ground + new Vector3(-3.5f, 0, 2.5f);
        var backRight = ground + new Vector3(3.5f, 0, 2.5f);

        GameShapes.Storeys(b, frontLeft, lot, 4, 3f, 0.3f, new Vector2(0.55f, 0.3f), 4, 3, brick, glass, floor, frame);
        // 12 is the 4 storeys of 3 m below. The roof has no overhang, so it stays within its lot.
        GameShapes.GableRoof(b, frontLeft + new Vector3(0, 12f, 0), lot.X, lot.Y, 2f, 4, 0.8f, roof);

        // Six panes along x leave (6.6 - 7 × 0.3) / 6 = 0.75 m of glass between posts.
        GameShapes.GlassFloors(b, frontRight, lot, 6, 3f, 6, 4, darkGlass, steel, floor, 1.6f, 2);

        GameShapes.Storeys(b, backLeft, lot, 3, 3.2f, 0.3f, new Vector2(0.6f, 0.4f), 3, 2, render, glass, floor, frame);

        GameShapes.Storeys(b, backRight, lot, height, 3.2f, 0.3f, new Vector2(0.8f, 0.5f), 3, 2, concrete, glass, floor, pattern: BondPattern.Stack);
        // The roof block starts at height * 3.2, the top of the last slab, so both numbers must
        // match the call above.
        GameShapes.Cells(b, backRight + new Vector3(-1.2f, height * 3.2f, -1f), backRight + new Vector3(1.2f, height * 3.2f + 1.5f, 1f), 2, 2, 2, concrete);
        return b;
    }
}
