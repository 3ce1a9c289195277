/*
 * Assembles the hotel blueprint in three groups: the main block with its balconies, the sign on
 * the roof, and the pool deck. Their positions all come from centre, footprint and storey, so the
 * balconies follow the front face, the sign follows the number of floors, and the deck begins at
 * the block's side. The deck's far corner is fixed, however, so widening the hotel or moving it
 * towards positive x narrows the pool.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 18: a white hotel of many storeys with blue glass and balconies, a rooftop sign, and a pool deck with loungers beside it.</summary>
internal static class Hotel
{
    public const string Kind = "hotel";

    public static Blueprint Build(BuildingParameters p)
    {
        var floors = p.Count("floors", 7, 2, 7);
        var colours = Palette.From(p);
        var render = colours.Of(ChunkMaterials.Concrete, "white render", 0xF1F0EA);
        var glass = colours.Glass(0x3F86C6);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor", 0xA9ACAE);
        var balcony = colours.Of(ChunkMaterials.Glass, "balcony glass", 0x8CC2E6);
        var deck = colours.Of(ChunkMaterials.Wood, "pool deck", 0xC9A77A);
        var water = colours.Of(ChunkMaterials.Glass, "pool water", 0x39A7D8);
        var lounger = colours.Of(ChunkMaterials.Wood, "lounger", 0xF7F7F2);
        var sign = colours.Of(ChunkMaterials.Steel, "sign", 0x1F4F8C);

        var b = new Blueprint();
        var footprint = new Vector2(9f, 7f);
        var centre = new Vector3(-2.5f, 0, 0);
        const float storey = 3f;
        GameShapes.Storeys(b, centre, footprint, floors, storey, 0.3f, new Vector2(0.6f, 0.42f), 4, 3, render, glass, floor);
        // Starts at 1 because the ground floor has no balconies; seven floors give 6 * 4 = 24.
        for (var f = 1; f < floors; f++)
            for (var s = 0; s < 4; s++)
            {
                // Centre of bay s out of four equal bays. Each is 9 / 4 = 2.25 wide, so the first
                // centre is at -7 + 1.125 = -5.875, and balconies 1.8 wide leave gaps of 0.45.
                var x = centre.X - footprint.X / 2f + (s + 0.5f) * footprint.X / 4f;
                GameShapes.Cells(b, new Vector3(x - 0.9f, f * storey, -footprint.Y / 2f - 0.8f), new Vector3(x + 0.9f, f * storey + 0.18f, -footprint.Y / 2f), 2, 1, 1, render);
                // The glass stands on the 0.18 slab at its outer edge and ends 1 above the floor
                // level.
                GameShapes.Cells(b, new Vector3(x - 0.9f, f * storey + 0.18f, -footprint.Y / 2f - 0.8f), new Vector3(x + 0.9f, f * storey + 1f, -footprint.Y / 2f - 0.7f), 2, 1, 1, balcony);
            }
        var roof = floors * storey;
        BlueprintShapes.Column(b, new Vector3(centre.X - 2f, roof, -2.6f), new Vector2(0.25f, 0.25f), 1.2f, 2, sign);
        BlueprintShapes.Column(b, new Vector3(centre.X + 2f, roof, -2.6f), new Vector2(0.25f, 0.25f), 1.2f, 2, sign);
        // Rests on the posts: its underside at roof + 1.2 equals their height, so the two must
        // change together.
        GameShapes.Cells(b, new Vector3(centre.X - 2.6f, roof + 1.2f, -2.75f), new Vector3(centre.X + 2.6f, roof + 2.4f, -2.45f), 6, 2, 1, sign);

        // The pool deck: a raised timber deck round a pool, touching the hotel's side.
        var deckMin = new Vector3(centre.X + footprint.X / 2f, 0, -3.5f);
        var deckMax = new Vector3(6.8f, 0.9f, 3.5f);
        // Four strips frame the pool. This one and the next run the full width, and the two side
        // strips fill only z from -1.9 to 2.3, so no corner is built twice.
        GameShapes.Cells(b, deckMin, new Vector3(deckMax.X, deckMax.Y, -1.9f), 9, 2, 3, deck);
        GameShapes.Cells(b, new Vector3(deckMin.X, 0, 2.3f), deckMax, 9, 2, 2, deck);
        GameShapes.Cells(b, new Vector3(deckMin.X, 0, -1.9f), new Vector3(deckMin.X + 0.8f, deckMax.Y, 2.3f), 1, 2, 6, deck);
        GameShapes.Cells(b, new Vector3(deckMax.X - 0.8f, 0, -1.9f), new Vector3(deckMax.X, deckMax.Y, 2.3f), 1, 2, 6, deck);
        // Fills the hole exactly in plan, with its surface 0.15 below the deck's top at 0.9.
        GameShapes.Cells(b, new Vector3(deckMin.X + 0.8f, 0, -1.9f), new Vector3(deckMax.X - 0.8f, 0.75f, 2.3f), 6, 1, 7, water);
        for (var l = 0; l < 3; l++)
        {
            // Places the loungers at x = 3, 4.4 and 5.8. The last ends at 6.5, inside the deck's
            // edge at 6.8.
            var x = deckMin.X + 1f + l * 1.4f;
            GameShapes.Box(b, new Vector3(x, deckMax.Y, -3.3f), new Vector3(x + 0.7f, deckMax.Y + 0.35f, -2.1f), lounger);
            // The raised back, standing on the last 0.4 of the seat.
            GameShapes.Box(b, new Vector3(x, deckMax.Y + 0.35f, -2.5f), new Vector3(x + 0.7f, deckMax.Y + 0.8f, -2.1f), lounger);
        }
        return b;
    }
}
