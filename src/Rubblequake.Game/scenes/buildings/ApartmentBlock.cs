/*
 * Turns building parameters into a Blueprint of an apartment block centred on x and z, with its
 * front towards -Z. GameShapes.Storeys lays the main body first, then balconies and parapets are
 * added at heights worked out from the same storey height, so they move with it.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 7: a concrete apartment block of panel storeys, with balconies on the front and a roof parapet.</summary>
internal static class ApartmentBlock
{
    public const string Kind = "apartmentBlock";

    public static Blueprint Build(BuildingParameters p)
    {
        var floors = p.Count("floors", 6, 1, 8);
        var width = p.Number("width", 12f, 6f, 14f);
        var colours = Palette.From(p);
        var concrete = colours.Of(ChunkMaterials.Concrete, "panel concrete", 0xB4B1A8);
        var trim = colours.Of(ChunkMaterials.Concrete, "balcony", 0xD9D4C7);
        var rail = colours.Of(ChunkMaterials.Steel, "railing", 0x5B7C99);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor", 0x98958D);

        var b = new Blueprint();
        const float depth = 7.6f, storey = 3f;
        GameShapes.Storeys(b, Vector3.Zero, new Vector2(width, depth), floors, storey, 0.35f, new Vector2(1f, 0.55f), 5, 3, concrete, colours.Glass(), floor);
        // Balconies hang on the front wall between the windows of every floor above the ground.
        var slots = 5;
        // Starts at floor 1, so a one-storey block gets no balconies. Of the five bays only 0, 2
        // and 4 are used, which for a width of 12 puts the centres at -4.8, 0 and 4.8.
        for (var f = 1; f < floors; f++)
            for (var s = 0; s < slots; s += 2)
            {
                var x = -width / 2f + (s + 0.5f) * width / slots;
                var y = f * storey;
                GameShapes.Cells(b, new Vector3(x - 0.9f, y, -depth / 2f - 1.1f), new Vector3(x + 0.9f, y + 0.2f, -depth / 2f), 2, 1, 1, trim);
                // The railing starts on the slab's top, 0.2 above y, and fills only its outer
                // 0.15.
                GameShapes.Cells(b, new Vector3(x - 0.9f, y + 0.2f, -depth / 2f - 1.1f), new Vector3(x + 0.9f, y + 1.1f, -depth / 2f - 0.95f), 3, 1, 1, rail);
            }
        var top = floors * storey;
        GameShapes.Cells(b, new Vector3(-width / 2f, top, -depth / 2f), new Vector3(width / 2f, top + 0.6f, -depth / 2f + 0.3f), 12, 1, 1, trim);
        GameShapes.Cells(b, new Vector3(-width / 2f, top, depth / 2f - 0.3f), new Vector3(width / 2f, top + 0.6f, depth / 2f), 12, 1, 1, trim);
        return b;
    }
}
