/*
 * Repeats one deck module up the height of the garage and then sets the stair tower against it.
 * Each pass places columns, the slab they carry, the parapets on that slab and, below the top
 * deck, a set of cars. The next pass's columns start exactly at this slab's top, since column
 * height and slab thickness add up to storey.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 26: an open concrete parking garage: decks on a grid of columns, parapets, a stair tower, and parked cars.</summary>
internal static class ParkingGarage
{
    public const string Kind = "parkingGarage";

    private static readonly uint[] CarColours = [0xC0392B, 0x2E86C1, 0xF4F6F7, 0x1C2833, 0xD4AC0D, 0x7D8B99];

    public static Blueprint Build(BuildingParameters p)
    {
        var decks = p.Count("decks", 4, 2, 6);
        var carsPerDeck = p.Count("carsPerDeck", 4, 0, 8);
        var colours = Palette.From(p);
        var concrete = colours.Of(ChunkMaterials.Concrete, "garage concrete", 0xABA8A0);
        var parapet = colours.Of(ChunkMaterials.Concrete, "parapet", 0xC4C1B8);
        var stripe = colours.Of(ChunkMaterials.Concrete, "parapet stripe", 0xE0A526);
        var stair = colours.Of(ChunkMaterials.Concrete, "stair tower", 0x8E9AA6);
        var glass = colours.Glass();
        var carGlass = colours.Of(ChunkMaterials.Glass, "car glass", 0x26303B);
        var cars = CarColours.Select((c, i) => colours.Of(ChunkMaterials.Steel, $"car {i + 1}", c)).ToArray();

        var b = new Blueprint();
        var size = new Vector2(10.6f, 9.4f);
        const float storey = 2.8f, slab = 0.3f;
        // The fixed seed repeats the same colour sequence on each build. Changing carsPerDeck
        // shifts which draws fall to the higher decks.
        var random = new Random(11);
        for (var d = 0; d < decks; d++)
        {
            var y = d * storey;
            // Columns on a 4 x 3 grid carry the deck above.
            for (var i = 0; i < 4; i++)
                for (var j = 0; j < 3; j++)
                    BlueprintShapes.Column(b, new Vector3(-size.X / 2f + 0.4f + i * (size.X - 0.8f) / 3f, y, -size.Y / 2f + 0.4f + j * (size.Y - 0.8f) / 2f),
                        new Vector2(0.5f, 0.5f), storey - slab, 4, concrete);
            var deckY = y + storey - slab;
            BlueprintShapes.Slab(b, new Vector3(0, deckY, 0), 0, size, slab, 20, 16, concrete);
            var top = deckY + slab;
            // The parapets along x run the full width, and those along z are cut by 0.25 at both
            // ends to fit between them. Both kinds end 0.9 above the deck.
            foreach (var z in new[] { -size.Y / 2f, size.Y / 2f - 0.25f })
            {
                GameShapes.Cells(b, new Vector3(-size.X / 2f, top, z), new Vector3(size.X / 2f, top + 0.7f, z + 0.25f), 22, 1, 1, parapet);
                GameShapes.Cells(b, new Vector3(-size.X / 2f, top + 0.7f, z), new Vector3(size.X / 2f, top + 0.9f, z + 0.25f), 8, 1, 1, stripe);
            }
            foreach (var x in new[] { -size.X / 2f, size.X / 2f - 0.25f })
                GameShapes.Cells(b, new Vector3(x, top, -size.Y / 2f + 0.25f), new Vector3(x + 0.25f, top + 0.9f, size.Y / 2f - 0.25f), 1, 1, 18, parapet);
            // The top deck gets no cars, so four decks with four cars each hold 12.
            if (d == decks - 1) continue;
            for (var c = 0; c < carsPerDeck; c++)
                GameShapes.Car(b, new Vector3(-4f + c % 4 * 2.6f, top, c < 4 ? -2.6f : 2.6f), cars[random.Next(cars.Length)], carGlass);
        }
        // The stair tower stands against the garage's right side and rises one storey above the top deck.
        var tower = new Vector3(size.X / 2f + 0.8f, 0, 2.4f);
        GameShapes.Storeys(b, tower, new Vector2(1.6f, 2.8f), decks + 1, storey, 0.25f, new Vector2(0.55f, 0.4f), 1, 1, stair, glass, stair, slabTile: 0.8f);
        return b;
    }
}
