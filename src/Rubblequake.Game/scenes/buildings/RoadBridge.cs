using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>
/// Level 16: a steel road bridge in the look of a suspension bridge: two portal pylons, main cables
/// sagging between them on hangers, a girder deck with an asphalt road and cars, on concrete end piers.
/// </summary>
internal static class RoadBridge
{
    public const string Kind = "roadBridge";

    public static Blueprint Build(BuildingParameters p)
    {
        var pylonHeight = p.Number("pylonHeight", 16f, 10f, 22f);
        var cars = p.Count("cars", 4, 0, 6);
        var colours = Palette.From(p);
        var steel = colours.Of(ChunkMaterials.Steel, "bridge steel", 0xB5473A);
        var cable = colours.Of(ChunkMaterials.Steel, "cable", 0x3B3F45);
        var asphalt = colours.Of(ChunkMaterials.Concrete, "asphalt", 0x3A3D42);
        var deckConcrete = colours.Of(ChunkMaterials.Concrete, "deck concrete", 0x9C9A94);
        var marking = colours.Of(ChunkMaterials.Concrete, "road marking", 0xF2F0E6);
        var pier = colours.Of(ChunkMaterials.Concrete, "pier concrete", 0xB3AFA6);
        var carColours = new[] { colours.Of(ChunkMaterials.Steel, "blue car", 0x2E5FA8), colours.Of(ChunkMaterials.Steel, "red car", 0xC43A2F),
            colours.Of(ChunkMaterials.Steel, "silver car", 0xC9CDD2), colours.Of(ChunkMaterials.Steel, "orange car", 0xE07B22) };
        var carGlass = colours.Of(ChunkMaterials.Glass, "car glass", 0x26303B);

        var b = new Blueprint();
        const float length = 14f, deckWidth = 5f, deckBottom = 5.5f;
        // End piers and the pylons' legs carry the deck.
        foreach (var x in new[] { -6.4f, 6.4f })
            GameShapes.Cells(b, new Vector3(x - 0.6f, 0, -2.2f), new Vector3(x + 0.6f, deckBottom, 2.2f), 3, 12, 5, pier);
        // Two girders under the deck's edges.
        foreach (var z in new[] { -2.1f, 2.1f })
            GameShapes.Cells(b, new Vector3(-length / 2f, deckBottom, z - 0.3f), new Vector3(length / 2f, deckBottom + 0.9f, z + 0.3f), 40, 3, 1, steel);
        var deckTop = deckBottom + 0.9f;
        BlueprintShapes.Slab(b, new Vector3(0, deckBottom + 0.6f, 0), 0, new Vector2(length, deckWidth - 1.2f), 0.3f, 40, 6, deckConcrete);
        BlueprintShapes.Slab(b, new Vector3(0, deckTop, 0), 0, new Vector2(length, deckWidth), 0.2f, 40, 10, asphalt);
        var road = deckTop + 0.2f;
        for (var m = 0; m < 7; m++)
            GameShapes.Box(b, new Vector3(-length / 2f + 0.5f + m * 2f, road, -0.08f), new Vector3(-length / 2f + 1.5f + m * 2f, road + 0.03f, 0.08f), marking);
        foreach (var z in new[] { -deckWidth / 2f, deckWidth / 2f - 0.15f })
            GameShapes.Cells(b, new Vector3(-length / 2f, road, z), new Vector3(length / 2f, road + 0.9f, z + 0.15f), 40, 2, 1, steel);
        for (var c = 0; c < cars; c++)
            GameShapes.Car(b, new Vector3(-5.2f + c * 10.4f / Math.Max(1, cars - 1), road, c % 2 == 0 ? -1.2f : 1.2f), carColours[c % carColours.Length], carGlass);

        // Pylons: two legs each, outside the deck, tied by cross beams; a beam under the deck rests on the legs' inner faces.
        const float pylonX = 3.6f, legZ = 3.1f;
        foreach (var x in new[] { -pylonX, pylonX })
        {
            foreach (var z in new[] { -legZ, legZ })
                BlueprintShapes.Column(b, new Vector3(x, 0, z), new Vector2(0.8f, 0.8f), pylonHeight, (int)MathF.Round(pylonHeight / 0.8f), steel);
            foreach (var y in new[] { deckBottom - 0.6f, pylonHeight - 1f, pylonHeight * 0.7f })
                GameShapes.Cells(b, new Vector3(x - 0.3f, y, -legZ + 0.4f), new Vector3(x + 0.3f, y + 0.6f, legZ - 0.4f), 1, 1, 6, steel);
        }
        // Main cables sag between the pylon tops and fall to the deck's ends; hangers tie them to the girders.
        foreach (var z in new[] { -legZ, legZ })
        {
            var zGirder = z < 0 ? -2.1f : 2.1f;
            const float step = 0.5f;
            // Each piece spans the cable's height over its length, so neighbours overlap and hold on to each other.
            for (var x = -length / 2f + 0.6f; x < length / 2f - 0.6f - 1e-3f; x += step)
            {
                var y0 = CableHeight(x, pylonX, pylonHeight, deckTop, length);
                var y1 = CableHeight(x + step, pylonX, pylonHeight, deckTop, length);
                var low = MathF.Min(y0, y1) - 0.08f;
                GameShapes.Box(b, new Vector3(x, low, z - 0.12f), new Vector3(x + step, MathF.Max(y0, y1) + 0.08f, z + 0.12f), cable);
                var mid = x + step / 2f;
                if (MathF.Abs(mid) % 1.5f < step && low > deckTop + 0.5f && MathF.Abs(MathF.Abs(mid) - pylonX) > 0.8f)
                {
                    GameShapes.Box(b, new Vector3(mid - 0.06f, deckTop, zGirder - 0.06f), new Vector3(mid + 0.06f, low, zGirder + 0.06f), cable);
                    GameShapes.Box(b, new Vector3(mid - 0.06f, low, MathF.Min(z, zGirder) - 0.06f), new Vector3(mid + 0.06f, low + 0.12f, MathF.Max(z, zGirder) + 0.06f), cable);
                }
            }
        }
        return b;
    }

    /// <summary>Height of a main cable at x: a parabola between the pylons, straight lines down to the deck's ends outside them.</summary>
    private static float CableHeight(float x, float pylonX, float top, float deckTop, float length)
    {
        var a = MathF.Abs(x);
        var low = deckTop + 1.2f;
        if (a <= pylonX)
        {
            var t = a / pylonX;
            return low + (top - 0.6f - low) * t * t;
        }
        var u = (a - pylonX) / (length / 2f - pylonX);
        return top - 0.6f + (deckTop + 0.8f - (top - 0.6f)) * u;
    }
}
