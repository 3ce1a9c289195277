/*
 * Builds two mirrored wings and the glass atrium between them into one Blueprint. The loop over
 * side makes a wing and its signs at negative and then positive x, and the atrium and its roof
 * follow once. The wings and the atrium divide their height into different numbers of floors but
 * end at the same level, storey times storeys, where the roof begins.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 24: a shopping mall: two wings of shop floors in different colours with bright signs, round a tall glass atrium with a stepped glass roof.</summary>
internal static class ShoppingMall
{
    public const string Kind = "shoppingMall";

    public static Blueprint Build(BuildingParameters p)
    {
        var storeys = p.Count("storeys", 3, 1, 4);
        var colours = Palette.From(p);
        var leftWall = colours.Of(ChunkMaterials.Concrete, "mall terracotta", 0xC9825B);
        var rightWall = colours.Of(ChunkMaterials.Concrete, "mall sand", 0xDCCB9C);
        var floor = colours.Of(ChunkMaterials.Concrete, "floor", 0x8D8A83);
        var glass = colours.Glass(0x8FC4DE);
        var steel = colours.Of(ChunkMaterials.Steel, "atrium steel", 0xE6E8EA);
        var signs = new[] { colours.Of(ChunkMaterials.Steel, "sign red", 0xD62F3A), colours.Of(ChunkMaterials.Steel, "sign blue", 0x2664B8),
            colours.Of(ChunkMaterials.Steel, "sign green", 0x33A35A), colours.Of(ChunkMaterials.Steel, "sign orange", 0xF08A24) };

        var b = new Blueprint();
        const float storey = 3.6f, depth = 9.6f, atrium = 4f;
        // Each wing gets half of what the atrium leaves of the 14 m front: 5 m, centred at x -4.5
        // or 4.5, so its inner face meets the atrium's side at 2 m from the middle.
        var wingWidth = (14f - atrium) / 2f;
        var brick = new Vector2(0.5f, 0.4f);
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = new Vector3(side * (atrium / 2f + wingWidth / 2f), 0, 0);
            GameShapes.Storeys(b, centre, new Vector2(wingWidth, depth), storeys, storey, 0.3f, brick, 3, 4, side < 0 ? leftWall : rightWall, glass, floor);
            // A sign band across the front of each floor above the ground.
            for (var s = 1; s <= storeys; s++)
            {
                // Storey s ends at s * 3.6 m, so its band starts 0.9 m below that: 2.7 to 3.3 m
                // for s = 1.
                var y = s * storey - 0.9f;
                for (var i = 0; i < 3; i++)
                {
                    // Three slots of about 1.47 m share the wing's width less 0.3 m at each end;
                    // trimming 0.1 m per side keeps neighbouring signs 0.2 m apart.
                    var x0 = centre.X - wingWidth / 2f + 0.3f + i * (wingWidth - 0.6f) / 3f;
                    GameShapes.Cells(b, new Vector3(x0 + 0.1f, y, -depth / 2f - 0.2f), new Vector3(x0 + (wingWidth - 0.6f) / 3f - 0.1f, y + 0.6f, -depth / 2f), 2, 1, 1,
                        signs[(i + s + (side < 0 ? 0 : 2)) % signs.Length]);
                }
            }
        }
        // The atrium has one floor more than the wings in the same total height: three storeys
        // make 10.8 m, split into four floors of 2.7 m. Its floors therefore don't line up with
        // those of the wings.
        var atriumFloors = storeys + 1;
        GameShapes.GlassFloors(b, Vector3.Zero, new Vector2(atrium, depth), atriumFloors, storey * storeys / atriumFloors, 4, 8, glass, steel, floor, 1f, 3);
        GameShapes.HipRoof(b, new Vector3(0, storey * storeys, 0), new Vector2(atrium, depth), 2.2f, 5, 0.7f, glass);
        return b;
    }
}
