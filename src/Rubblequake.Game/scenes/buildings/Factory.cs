/*
 * Builds a one-storey hall, a saw-tooth roof on its slab, two chimneys on square bases and a shed
 * that fills the gap between them. The hall's left edge, width, depth and height are constants
 * from which the roof is placed, while the chimneys have fixed positions. The roof loop divides
 * the hall's width evenly, so any tooth count covers it exactly.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 11: a brick factory hall with a glazed saw-tooth roof of metal sheds, and two tall round chimneys behind it.</summary>
internal static class Factory
{
    public const string Kind = "factory";

    public static Blueprint Build(BuildingParameters p)
    {
        var chimneyHeight = p.Number("chimneyHeight", 18f, 8f, 24f);
        var teeth = p.Count("roofTeeth", 4, 2, 6);
        var colours = Palette.From(p);
        var brick = colours.Of(ChunkMaterials.Brick, "factory brick", 0x9C4A32);
        var dark = colours.Of(ChunkMaterials.Brick, "dark brick", 0x6B3223);
        var metal = colours.Of(ChunkMaterials.Steel, "shed metal", 0x8C959D);
        var glass = colours.Glass(0xA9C6D2);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor", 0x8E8B84);

        var b = new Blueprint();
        const float hallLeft = -7f, hallWidth = 10f, depth = 7f, height = 5f;
        // The hall spans x from -7 to 3, which leaves room for the chimneys on the right.
        var hallCentre = new Vector3(hallLeft + hallWidth / 2f, 0, -1f);
        GameShapes.Storeys(b, hallCentre, new Vector2(hallWidth, depth), 1, height, 0.35f, new Vector2(0.6f, 0.4f), 5, 3, brick, glass, floor, dark);

        // Saw-tooth roof: each tooth steps up from its low edge to a glazed vertical face.
        var tooth = hallWidth / teeth;
        const int steps = 4;
        const float rise = 1.8f;
        for (var t = 0; t < teeth; t++)
        {
            var x0 = hallLeft + t * tooth;
            for (var s = 0; s < steps; s++)
            {
                // Each layer starts a quarter tooth further in but ends at the same place, so it
                // rests wholly on the one below. With 4 teeth of 2.5 m, the first tooth's layers
                // start at -7, -6.375, -5.75 and -5.125.
                var from = x0 + s * tooth / steps;
                var y = height + s * rise / steps;
                GameShapes.Cells(b, new Vector3(from, y, hallCentre.Z - depth / 2f), new Vector3(x0 + tooth - 0.15f, y + rise / steps, hallCentre.Z + depth / 2f), 1, 1, 7, metal);
            }
            // The glass fills the last 0.15 m of the tooth, which the metal layers leave free,
            // over the full rise.
            GameShapes.Cells(b, new Vector3(x0 + tooth - 0.15f, height, hallCentre.Z - depth / 2f), new Vector3(x0 + tooth, height + rise, hallCentre.Z + depth / 2f), 1, 2, 7, glass);
        }

        foreach (var z in new[] { -2.4f, 2.4f })
        {
            // The base is 2.8 m square, so its near face is at x = 3.8, where the shed ends.
            var foot = new Vector3(5.2f, 0, z);
            GameShapes.Cells(b, foot - new Vector3(1.4f, 0, 1.4f), foot + new Vector3(1.4f, 1.2f, 1.4f), 3, 2, 3, dark);
            // The base's 1.2 m is taken off so that the whole chimney is chimneyHeight tall. The
            // radius narrows from 1.1 towards 0.75 m, and the last two courses of every ten are
            // dark.
            GameShapes.RoundTower(b, foot + new Vector3(0, 1.2f, 0), chimneyHeight - 1.2f, 0.4f, 12, 0.35f, t => 1.1f - 0.35f * t,
                c => c % 10 >= 8 ? dark : brick);
        }
        // A lean-to metal shed joins the hall to the chimneys' feet.
        GameShapes.Cells(b, new Vector3(hallLeft + hallWidth, 0, -2.5f), new Vector3(3.8f, 3f, 2.5f), 2, 4, 6, metal);
        return b;
    }
}
