/*
 * Turns building parameters into a Blueprint of a bridge that runs along x and is centred on x and
 * z. The arch openings are worked out first, because all wall slices are cut with the same list.
 * Road, parapets, markings and cars are then stacked on the body by height.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 8: a sandstone bridge of round arches carrying a road with kerbs, parapets and a car or two.</summary>
internal static class ArchBridge
{
    public const string Kind = "archBridge";

    public static Blueprint Build(BuildingParameters p)
    {
        var arches = p.Count("arches", 3, 1, 4);
        var cars = p.Count("cars", 2, 0, 4);
        var colours = Palette.From(p);
        var sandstone = colours.Of(ChunkMaterials.Stone, "sandstone", 0xCDAE7C);
        var coping = colours.Of(ChunkMaterials.Stone, "coping", 0xE0C99E);
        var asphalt = colours.Of(ChunkMaterials.Concrete, "asphalt", 0x3E4146);
        var marking = colours.Of(ChunkMaterials.Concrete, "road marking", 0xF0F0E8);
        var carColours = new[] { colours.Of(ChunkMaterials.Steel, "red car", 0xC0392B), colours.Of(ChunkMaterials.Steel, "yellow car", 0xE5B82A),
            colours.Of(ChunkMaterials.Steel, "white car", 0xE8E8E8), colours.Of(ChunkMaterials.Steel, "green car", 0x2F7D4E) };
        var carGlass = colours.Of(ChunkMaterials.Glass, "car glass", 0x2B3440);

        var b = new Blueprint();
        const float length = 14f, depth = 5f, height = 4.5f, slices = 4;
        var brick = new Vector2(0.5f, 0.3f);
        // Rounds to whole courses and then derives the course height from them, so that the
        // courses fill the height exactly: 4.5 / 0.3 gives 15 courses of 0.3.
        var courses = (int)MathF.Round(height / brick.Y);
        var course = height / courses;
        var bay = length / arches;
        var span = bay * 0.7f;
        var openings = new List<WallOpening>();
        // Openings are measured from the wall's end, not from the centre used elsewhere. Three
        // arches give bays of 4.67, spans of 3.27 and a first centre at 2.33, which leaves a pier
        // between arches.
        for (var a = 0; a < arches; a++)
            ArchOpenings.Add(openings, (a + 0.5f) * bay, span, 1.6f, course, height);
        // The bridge body is laid as parallel wall slices so it breaks through its depth too.
        for (var s = 0; s < slices; s++)
        {
            // Places the slice centres at -1.875, -0.625, 0.625 and 1.875, so four slices of 1.25
            // fill the depth of 5.
            var z = -depth / 2f + (s + 0.5f) * depth / slices;
            BlueprintShapes.Wall(b, new Vector3(0, 0, z), 0, length, height, depth / slices, brick, s % 2 == 0 ? BondPattern.Running : BondPattern.Flemish, sandstone, openings);
        }
        BlueprintShapes.Slab(b, new Vector3(0, height, 0), 0, new Vector2(length, depth), 0.3f, 28, 10, asphalt);
        var deck = height + 0.3f;
        foreach (var side in new[] { -1f, 1f })
        {
            // The outer edge and the inner one swap order with the side: -2.5 and -2.1, but 2.5
            // and 2.1. The Min and Max calls below keep the lower corner first in both cases.
            var z0 = side * depth / 2f;
            var zIn = side * (depth / 2f - 0.4f);
            GameShapes.Cells(b, new Vector3(-length / 2f, deck, MathF.Min(z0, zIn)), new Vector3(length / 2f, deck + 0.8f, MathF.Max(z0, zIn)), 28, 2, 1, sandstone);
            GameShapes.Cells(b, new Vector3(-length / 2f, deck + 0.8f, MathF.Min(z0, zIn)), new Vector3(length / 2f, deck + 0.95f, MathF.Max(z0, zIn)), 14, 1, 1, coping);
        }
        for (var m = 0; m < 7; m++)
            GameShapes.Box(b, new Vector3(-length / 2f + 0.6f + m * 2f, deck, -0.08f), new Vector3(-length / 2f + 1.6f + m * 2f, deck + 0.03f, 0.08f), marking);
        // Cars alternate between the two lanes, 3.4 apart; the fourth stands at x = 5.7, still on
        // the deck that ends at 7.
        for (var c = 0; c < cars; c++)
            GameShapes.Car(b, new Vector3(-4.5f + c * 3.4f, deck, c % 2 == 0 ? -1.1f : 1.1f), carColours[c % carColours.Length], carGlass);
        return b;
    }
}
