/*
 * Stacks shrinking slabs centred on the origin into one Blueprint and sets a small temple with a
 * hipped roof on the last one. The base and plateau sizes are fixed, so the step count changes the
 * height and how steeply the sides rise, while the block size changes only how finely each step is
 * cut.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 17: a stepped pyramid of sandstone blocks, lighter bands every few steps, with a small temple on top.</summary>
internal static class StepPyramid
{
    public const string Kind = "stepPyramid";

    public static Blueprint Build(BuildingParameters p)
    {
        var steps = p.Count("steps", 16, 6, 24);
        var block = p.Number("blockSize", 0.62f, 0.4f, 1.5f);
        var colours = Palette.From(p);
        var sandstone = colours.Of(ChunkMaterials.Stone, "sandstone block", 0xD1B079);
        var light = colours.Of(ChunkMaterials.Stone, "pale sandstone", 0xE6CFA0);
        var temple = colours.Of(ChunkMaterials.Stone, "temple stone", 0xB98F5A);
        var roof = colours.Of(ChunkMaterials.Stone, "temple roof", 0x8A5E3A);

        var b = new Blueprint();
        var baseSize = new Vector2(13.6f, 9.8f);
        const float stepHeight = 0.6f;
        var plateau = new Vector2(3.8f, 3f);
        // This is the inset per side and step, in x and z. Sixteen steps give about 0.31 and 0.21
        // m, and the last step measures about 4.41 by 3.43 m, slightly more than the plateau.
        var inset = (baseSize - plateau) / (2f * steps);
        for (var i = 0; i < steps; i++)
        {
            var size = baseSize - 2f * i * inset;
            // Piece counts are rounded from the step's size, at least one each way: the lowest
            // step at 0.62 m is cut into 22 by 16. Every fourth step is pale, starting with the
            // fourth.
            BlueprintShapes.Slab(b, new Vector3(0, i * stepHeight, 0), 0, size, stepHeight,
                Math.Max(1, (int)MathF.Round(size.X / block)), Math.Max(1, (int)MathF.Round(size.Y / block)), i % 4 == 3 ? light : sandstone);
        }
        var top = steps * stepHeight;
        var templeSize = plateau - new Vector2(0.6f, 0.6f);
        GameShapes.Storeys(b, new Vector3(0, top, 0), templeSize, 1, 2.4f, 0.35f, new Vector2(0.5f, 0.4f), 1, 1, temple, null, roof,
            slabTile: 0.8f);
        // The roof overhangs the temple by 0.2 m on each side and still stays within the plateau's
        // size.
        GameShapes.HipRoof(b, new Vector3(0, top + 2.4f, 0), templeSize + new Vector2(0.4f, 0.4f), 1.2f, 3, 0.6f, roof);
        return b;
    }
}
