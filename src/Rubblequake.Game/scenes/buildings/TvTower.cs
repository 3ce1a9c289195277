/*
 * Builds the tower from the ground up as round walls and discs on one vertical axis in a single
 * Blueprint. Each part starts at the height where the one below ends, carried through shaftFoot,
 * podFloor, upper and antennaFoot. The offsets added to these repeat the heights passed to the
 * calls, so a thicker disc or taller ring needs its offset changed too. The antenna takes up what
 * is left to a fixed top.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 25: a TV tower: a concrete shaft on a round podium, a glazed pod with an observation deck, and a steel antenna.</summary>
internal static class TvTower
{
    public const string Kind = "tvTower";

    public static Blueprint Build(BuildingParameters p)
    {
        var podHeight = p.Number("podHeight", 16f, 10f, 18f);
        var colours = Palette.From(p);
        var concrete = colours.Of(ChunkMaterials.Concrete, "shaft concrete", 0xBDBAB2);
        var podium = colours.Of(ChunkMaterials.Concrete, "podium", 0x9EA3A8);
        var deck = colours.Of(ChunkMaterials.Concrete, "pod deck", 0xD8D6D0);
        var glass = colours.Glass(0x5C8FB8);
        var red = colours.Of(ChunkMaterials.Steel, "antenna red", 0xC8352D);
        var white = colours.Of(ChunkMaterials.Steel, "antenna white", 0xF0F0F0);

        var b = new Blueprint();
        const float podiumHeight = 3.2f;
        GameShapes.RoundTower(b, Vector3.Zero, podiumHeight, 0.32f, 36, 0.4f, _ => 4.4f, c => c == 9 ? deck : podium);
        GameShapes.Disc(b, new Vector3(0, podiumHeight, 0), 4.6f, 0.3f, 0.6f, deck);
        var shaftFoot = podiumHeight + 0.3f;
        // The shaft fills the space between the podium's disc and the pod's deck: 12.5 m when
        // podHeight is 16.
        var shaftHeight = podHeight - shaftFoot;
        GameShapes.RoundTower(b, new Vector3(0, shaftFoot, 0), shaftHeight, 0.3f, 20, 0.4f, t => 1.5f - 0.35f * t, _ => concrete);

        // The pod: a deck, a glazed ring, a concrete band, a roof, and a smaller open deck above.
        GameShapes.Disc(b, new Vector3(0, podHeight, 0), 3.8f, 0.35f, 0.35f, deck);
        var podFloor = podHeight + 0.35f;
        GameShapes.RoundTower(b, new Vector3(0, podFloor, 0), 2f, 0.4f, 32, 0.2f, _ => 3.5f, _ => glass);
        // The band starts at 3.55 m radius, just wider than the glazed ring's 3.5 m, and tapers
        // inwards.
        GameShapes.RoundTower(b, new Vector3(0, podFloor + 2f, 0), 0.8f, 0.4f, 32, 0.35f, t => 3.55f - 0.2f * t, _ => deck);
        GameShapes.Disc(b, new Vector3(0, podFloor + 2.8f, 0), 3.7f, 0.3f, 0.35f, deck);
        // The 3.1 m is the ring's 2 m, the band's 0.8 m and the roof disc's 0.3 m.
        var upper = podFloor + 3.1f;
        GameShapes.RoundTower(b, new Vector3(0, upper, 0), 1.2f, 0.4f, 14, 0.35f, _ => 1.1f, _ => concrete);
        GameShapes.Disc(b, new Vector3(0, upper + 1.2f, 0), 1.6f, 0.25f, 0.4f, deck);
        var antennaFoot = upper + 1.45f;
        // The tip ends at 25 m whatever the pod's height: with podHeight 16 the foot is at 20.9 m
        // and the antenna is 4.1 m long. The 0.5 m minimum takes over only when podHeight exceeds
        // 19.6.
        var antenna = MathF.Max(0.5f, 25f - antennaFoot);
        var segments = Math.Max(1, (int)MathF.Round(antenna / 0.5f));
        for (var s = 0; s < segments; s++)
        {
            var h = antenna / segments;
            // Each box is thinner than the last, from 0.5 m down to about 0.24 m at the eighth of
            // eight. The colour changes after every second box.
            var width = 0.5f - 0.3f * s / segments;
            GameShapes.Box(b, new Vector3(-width / 2f, antennaFoot + s * h, -width / 2f), new Vector3(width / 2f, antennaFoot + (s + 1) * h, width / 2f), s / 2 % 2 == 0 ? red : white);
        }
        return b;
    }
}
