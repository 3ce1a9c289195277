/*
 * Builds a stand that rises from the front towards positive z into one Blueprint. Build lays the
 * tiers with their seats first, then derives from the tier count where the back wall stands and
 * how high it goes. The roof, masts and floodlights are placed from those two values, back and
 * wallTop, so they follow when the number of tiers changes.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 13: a stadium stand of concrete tiers with seats in team-coloured blocks, a back wall, a roof on masts and two floodlights.</summary>
internal static class StadiumStand
{
    public const string Kind = "stadiumStand";

    private static readonly uint[] SeatColours = [0xC62F2F, 0x2C5DAA, 0xE7C12E, 0x2C5DAA, 0xC62F2F];

    public static Blueprint Build(BuildingParameters p)
    {
        var tiers = p.Count("tiers", 10, 3, 10);
        var colours = Palette.From(p);
        var concrete = colours.Of(ChunkMaterials.Concrete, "tier concrete", 0xA8A69F);
        var aisle = colours.Of(ChunkMaterials.Concrete, "aisle", 0xD6D3CB);
        var roof = colours.Of(ChunkMaterials.Steel, "stand roof", 0xE4E6E8);
        var mast = colours.Of(ChunkMaterials.Steel, "mast", 0x6A737D);
        var lamp = colours.Of(ChunkMaterials.Glass, "floodlight", 0xFFF6C8);
        // Repeated colours still get a palette entry of their own, numbered from "seat 1".
        var seats = SeatColours.Select((c, i) => colours.Of(ChunkMaterials.Wood, $"seat {i + 1}", c)).ToArray();

        var b = new Blueprint();
        const float width = 14f, tierDepth = 0.85f, tierRise = 0.75f, front = -4.6f;
        const float piece = 0.6f;
        // The 14 m width doesn't divide evenly by 0.6, so the count is rounded to 23 and the real
        // piece is about 0.61 m wide.
        var pieces = (int)MathF.Round(width / piece);
        for (var t = 0; t < tiers; t++)
        {
            var z0 = front + t * tierDepth;
            // Tier t reaches from the ground to its top in t + 1 rows, so a block is 0.75 m high
            // in every tier and the rows line up from one tier to the next.
            var top = (t + 1) * tierRise;
            // Each tier is a solid step of concrete blocks; the seats sit on its front half.
            GameShapes.Cells(b, new Vector3(-width / 2f, 0, z0), new Vector3(width / 2f, top, z0 + tierDepth), pieces, t + 1, 1, concrete);
            const int seatsPerBlock = 8;
            var seat = width / (pieces * 2);
            for (var s = 0; s < pieces * 2; s++)
            {
                var x = -width / 2f + s * seat;
                var block = s / seatsPerBlock;
                // The first of every eight places is an aisle, a box of the same size in another
                // colour. The 46 places make five full blocks and a sixth of six places, which
                // wraps round to the first seat colour.
                var isAisle = s % seatsPerBlock == 0;
                GameShapes.Box(b, new Vector3(x + 0.03f, top, z0 + 0.1f), new Vector3(x + seat - 0.03f, top + 0.4f, z0 + 0.5f),
                    isAisle ? aisle : seats[block % seats.Length]);
            }
        }
        var back = front + tiers * tierDepth;
        // With ten tiers the top step is at 7.5 m, so the wall reaches 11.5 m. The roof rests on
        // this height and overlaps half of the wall's 0.4 m thickness.
        var wallTop = tiers * tierRise + 4f;
        BlueprintShapes.Wall(b, new Vector3(0, 0, back + 0.2f), 0, width, wallTop, 0.4f, new Vector2(0.7f, 0.5f), BondPattern.Running, concrete);
        // The roof cantilevers from the back wall over the tiers.
        BlueprintShapes.Slab(b, new Vector3(0, wallTop, back - 2.6f), 0, new Vector2(width, 5.6f), 0.25f, 20, 8, roof);
        foreach (var x in new[] { -6.6f, 6.6f })
        {
            BlueprintShapes.Column(b, new Vector3(x, 0, back + 0.7f), new Vector2(0.4f, 0.4f), wallTop + 3.5f, 14, mast);
            // The lamps extend 0.9 m towards the middle of the stand on either side: x 5.5 to 6.8
            // on the right, -6.8 to -5.5 on the left. In z they overlap the mast's top by 0.1 m,
            // which is what they rest on.
            GameShapes.Cells(b, new Vector3(x - 0.2f - 0.9f * (x > 0 ? 1 : 0), wallTop + 3.5f, back + 0.3f), new Vector3(x + 0.2f + 0.9f * (x < 0 ? 1 : 0), wallTop + 4.5f, back + 0.6f), 2, 2, 1, lamp);
        }
        return b;
    }
}
