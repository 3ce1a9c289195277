/*
 * Assembles the keep from the ground up in one Blueprint: the storeys come first, and their total
 * height then places everything above. Battlements ring the top slab, and four turrets rise from
 * the ground at the corners, each a shaft, a disc and a tapering cone stacked in that order. The
 * banners are thin boxes set against the front face.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 15: a square stone keep with arrow-slit windows and battlements, round corner turrets under cone roofs, and banners on its face.</summary>
internal static class CastleKeep
{
    public const string Kind = "castleKeep";

    public static Blueprint Build(BuildingParameters p)
    {
        var storeys = p.Count("storeys", 3, 2, 4);
        var colours = Palette.From(p);
        var stone = colours.Of(ChunkMaterials.Stone, "keep stone", 0x9E968A);
        var dark = colours.Of(ChunkMaterials.Stone, "dark stone", 0x7A7368);
        var floor = colours.Of(ChunkMaterials.Wood, "keep floor", 0x7B5A3A);
        var roof = colours.Of(ChunkMaterials.Roof, "turret roof", 0x2F4C7A);
        var banner = colours.Of(ChunkMaterials.Wood, "banner", 0xB3262D);
        var bannerGold = colours.Of(ChunkMaterials.Wood, "banner gold", 0xE2B93B);
        var glass = colours.Glass(0x3A4656);

        var b = new Blueprint();
        var footprint = new Vector2(8.4f, 6.4f);
        const float storey = 4f;
        // Three front windows give slots of 2.8 m, and a share of 0.2 makes each 0.56 m wide. That
        // leaves bare wall around x = ±1.4, where the 0.9 m wide banners hang.
        GameShapes.Storeys(b, Vector3.Zero, footprint, storeys, storey, 0.7f, new Vector2(0.7f, 0.45f), 3, 2, stone, glass, floor,
            windowShare: 0.2f, pattern: BondPattern.English);
        // The banners hang from 1 m to 5.5 m below this height, so 3 storeys put them between 11
        // and 6.5 m.
        var top = storeys * storey;
        GameShapes.Battlements(b, new Vector3(-footprint.X / 2f, top, -footprint.Y / 2f + 0.3f), true, footprint.X, 0.6f, 0.6f, 0.8f, dark);
        GameShapes.Battlements(b, new Vector3(-footprint.X / 2f, top, footprint.Y / 2f - 0.3f), true, footprint.X, 0.6f, 0.6f, 0.8f, dark);
        // The side rows start 0.6 m in and are 1.2 m shorter, because the front and back rows
        // already fill the corners.
        GameShapes.Battlements(b, new Vector3(-footprint.X / 2f + 0.3f, top, -footprint.Y / 2f + 0.6f), false, footprint.Y - 1.2f, 0.6f, 0.6f, 0.8f, dark);
        GameShapes.Battlements(b, new Vector3(footprint.X / 2f - 0.3f, top, -footprint.Y / 2f + 0.6f), false, footprint.Y - 1.2f, 0.6f, 0.6f, 0.8f, dark);

        // Turrets stand over the corners, a storey taller than the keep, each with a cone roof.
        const float turret = 1.1f;
        var turretHeight = top + 2.5f;
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var centre = new Vector3(x * (footprint.X / 2f - 0.3f), 0, z * (footprint.Y / 2f - 0.5f));
            // The shaft starts at the ground, not on the keep's roof. Every eighth course is dark,
            // beginning with index 7.
            GameShapes.RoundTower(b, centre, turretHeight, 0.5f, 10, 0.5f, _ => turret, c => c % 8 == 7 ? dark : stone);
            GameShapes.Disc(b, centre + new Vector3(0, turretHeight, 0), turret + 0.35f, 0.25f, 0.45f, dark);
            // The cone stands on the 0.25 m thick disc. The factor 0.85 keeps its radius above
            // zero: its six courses shrink from about 1.21 to 0.29 m.
            GameShapes.RoundTower(b, centre + new Vector3(0, turretHeight + 0.25f, 0), 2.6f, 0.4f, 10, 0.4f, t => (turret + 0.2f) * (1f - 0.85f * t), _ => roof);
        }
        // Banners hang on the front wall between the windows.
        foreach (var x in new[] { -1.4f, 1.4f })
            for (var piece = 0; piece < 5; piece++)
                GameShapes.Box(b, new Vector3(x - 0.45f, top - 1f - (piece + 1) * 0.9f, -footprint.Y / 2f - 0.06f), new Vector3(x + 0.45f, top - 1f - piece * 0.9f, -footprint.Y / 2f),
                    piece == 1 ? bannerGold : banner);
        return b;
    }
}
