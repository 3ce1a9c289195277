/*
 * Builds the water tower from the ground up into one Blueprint: legs and riser pipe, ring beams,
 * deck, tank, cone and cap. Leg height and tank radius drive almost every position, since each
 * part starts at the height where the one below it ends. A changed thickness or height must
 * therefore be carried into the offsets of the parts above it.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 3: a round steel tank with a painted band and a cone roof, on four braced legs round a riser pipe.</summary>
internal static class WaterTower
{
    public const string Kind = "waterTower";

    public static Blueprint Build(BuildingParameters p)
    {
        var legHeight = p.Number("legHeight", 11f, 6f, 14f);
        var radius = p.Number("tankRadius", 3.4f, 2f, 4.4f);
        var colours = Palette.From(p);
        var legs = colours.Of(ChunkMaterials.Steel, "steel legs", 0x5F6873);
        var tank = colours.Of(ChunkMaterials.Steel, "tank", 0xBFC8CF);
        var band = colours.Of(ChunkMaterials.Steel, "tank band", 0x2F6BAE);
        var deck = colours.Of(ChunkMaterials.Steel, "deck", 0x79828C);

        var b = new Blueprint();
        // Puts the leg centres well inside the tank's edge: a radius of 3.4 gives ±2.21 in x and
        // z.
        var spread = radius * 0.65f;
        const float leg = 0.45f;
        // Legs and riser are cut into pieces about half a metre long, so 11 m gives 22.
        var segments = (int)MathF.Round(legHeight / 0.5f);
        foreach (var (x, z) in new[] { (-spread, -spread), (spread, -spread), (-spread, spread), (spread, spread) })
            BlueprintShapes.Column(b, new Vector3(x, 0, z), new Vector2(leg, leg), legHeight, segments, legs);
        BlueprintShapes.Column(b, Vector3.Zero, new Vector2(0.7f, 0.7f), legHeight, segments, legs);
        // Ring beams between the legs every few metres hold the legs to each other.
        for (var y = 2.5f; y < legHeight - 1f; y += 3f)
            foreach (var s in new[] { -spread, spread })
            {
                // Beams run between the inner faces of the legs, so they touch the legs without
                // overlapping them. Legs of 11 m get rings at 2.5, 5.5 and 8.5 m.
                GameShapes.Cells(b, new Vector3(-spread + leg / 2f, y, s - 0.15f), new Vector3(spread - leg / 2f, y + 0.3f, s + 0.15f), 4, 1, 1, legs);
                GameShapes.Cells(b, new Vector3(s - 0.15f, y, -spread + leg / 2f), new Vector3(s + 0.15f, y + 0.3f, spread - leg / 2f), 4, 1, 1, legs);
            }
        GameShapes.Disc(b, new Vector3(0, legHeight, 0), radius + 0.4f, 0.3f, 0.6f, deck);
        // The 0.3 m added here is the deck's thickness, so the tank stands on top of the deck.
        var tankBottom = new Vector3(0, legHeight + 0.3f, 0);
        const float tankHeight = 5.2f;
        GameShapes.RoundTower(b, tankBottom, tankHeight, 0.4f, 26, 0.3f, _ => radius, c => c is 5 or 6 ? band : tank);
        // The radius shrinks linearly from the tank's own at t = 0 to a quarter of it at t = 1,
        // for example from 3.4 to 0.85.
        GameShapes.RoundTower(b, tankBottom + new Vector3(0, tankHeight, 0), 2f, 0.25f, 20, 0.6f, t => radius * (1f - 0.75f * t), _ => tank);
        // The cap's radius is 0.35 of the tank's, wider than the quarter left at the cone's top,
        // so it covers the opening.
        GameShapes.Disc(b, tankBottom + new Vector3(0, tankHeight + 2f, 0), radius * 0.35f, 0.3f, 0.5f, tank);
        return b;
    }
}
