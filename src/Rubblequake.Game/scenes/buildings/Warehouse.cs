/*
 * Builds the warehouse blueprint from its length and crate count, adding the parts to one
 * Blueprint. The four walls come first, with the door openings cut in the wall at negative z, and
 * the door list then also places the slats that fill those openings. Portal frames, the roof and
 * the crates follow, all placed from the same length, depth and height, so a change to one of
 * these moves every part that depends on it.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>Level 14: a warehouse of corrugated metal panels under a low gable roof, with two roller doors and crates stacked inside.</summary>
internal static class Warehouse
{
    public const string Kind = "warehouse";

    public static Blueprint Build(BuildingParameters p)
    {
        var length = p.Number("length", 13f, 8f, 14f);
        var crates = p.Count("crates", 60, 0, 120);
        var colours = Palette.From(p);
        var sheet = colours.Of(ChunkMaterials.Steel, "corrugated metal", 0x8FA0A8);
        var sheetDark = colours.Of(ChunkMaterials.Steel, "corrugated metal dark", 0x76868E);
        var roof = colours.Of(ChunkMaterials.Steel, "roof sheet", 0x5E7A8C);
        var door = colours.Of(ChunkMaterials.Steel, "roller door", 0xD6A33A);
        var crate = colours.Of(ChunkMaterials.Wood, "crate", 0xA77A46);
        var frame = colours.Of(ChunkMaterials.Steel, "portal frame", 0xC0392B);

        var b = new Blueprint();
        const float depth = 8.5f, height = 5.5f, wall = 0.2f;
        var panel = new Vector2(0.35f, 0.7f);
        // The wall height is split into whole courses near the panel height: 5.5 / 0.7 rounds to 8
        // courses of 0.6875 m. The doors are three such courses high, about 2.06 m.
        var courses = (int)MathF.Round(height / panel.Y);
        var course = height / courses;
        var doorTop = 3 * course;
        // Left is measured from the wall's end at -length / 2. At length 13 the doors run from 2.6
        // to 5.6 and from 7.4 to 10.4, the same distance from both ends.
        var doors = new List<WallOpening> { new(length * 0.2f, 0, 3f, doorTop), new(length * 0.8f - 3f, 0, 3f, doorTop) };
        BlueprintShapes.Wall(b, new Vector3(0, 0, -depth / 2f + wall / 2f), 0, length, height, wall, panel, BondPattern.Stack, sheet, doors);
        BlueprintShapes.Wall(b, new Vector3(0, 0, depth / 2f - wall / 2f), 0, length, height, wall, panel, BondPattern.Stack, sheetDark);
        // The end walls are shorter by two wall thicknesses, 8.1 m instead of 8.5 m, so they fit
        // between the long walls and the corners are not filled twice.
        BlueprintShapes.Wall(b, new Vector3(-length / 2f + wall / 2f, 0, 0), 90, depth - 2f * wall, height, wall, panel, BondPattern.Stack, sheetDark);
        BlueprintShapes.Wall(b, new Vector3(length / 2f - wall / 2f, 0, 0), 90, depth - 2f * wall, height, wall, panel, BondPattern.Stack, sheetDark);
        // Six equal slats fill each opening from the ground to doorTop. They are 0.1 m thick and
        // lie in the middle of the 0.2 m wall.
        foreach (var o in doors)
            for (var slat = 0; slat < 6; slat++)
                GameShapes.Box(b, new Vector3(-length / 2f + o.Left, slat * doorTop / 6f, -depth / 2f + 0.05f),
                    new Vector3(-length / 2f + o.Left + o.Width, (slat + 1) * doorTop / 6f, -depth / 2f + 0.15f), door);

        // Red portal frames carry the roof's ridge; the roof steps rest on the walls and on them.
        for (var x = -length / 2f + 2.5f; x < length / 2f - 1f; x += 2.5f)
        {
            // At length 13 the frames stand at x = -4, -1.5, 1 and 3.5; the next step, 6, is past
            // the limit of 5.5.
            BlueprintShapes.Column(b, new Vector3(x, 0, 0), new Vector2(0.3f, 0.3f), height, 5, frame);
            // Each roof beam is in two halves that stop 0.15 m from the middle, where the 0.3 m
            // column stands, and at the inner faces of the walls.
            GameShapes.Cells(b, new Vector3(x - 0.15f, height - 0.35f, -depth / 2f + wall), new Vector3(x + 0.15f, height, -0.15f), 1, 1, 4, frame);
            GameShapes.Cells(b, new Vector3(x - 0.15f, height - 0.35f, 0.15f), new Vector3(x + 0.15f, height, depth / 2f - wall), 1, 1, 4, frame);
        }
        GameShapes.GableRoof(b, new Vector3(0, height, 0), length + 0.4f, depth + 0.6f, 2.2f, 8, 0.45f, roof);

        // Stacks of one to three crates in two rows, as many as the entry asks for.
        var random = new Random(7);
        // The fixed seed gives the same stacks on every build, so a rebuilt level matches the
        // building that was checked at load.
        var placed = 0;
        for (var column = 0; column < 20 && placed < crates; column++)
        {
            var x = -length / 2f + 0.9f + column % 10 * 1.05f;
            var z = column < 10 ? 1.2f : 2.6f;
            // Skips the column rather than ending the loop, because column 10 starts the second
            // row back at the left end.
            if (x > length / 2f - 0.9f) continue;
            var stack = 1 + random.Next(3);
            for (var level = 0; level < stack && placed < crates; level++, placed++)
                GameShapes.Box(b, new Vector3(x - 0.45f, level * 0.9f, z - 0.45f), new Vector3(x + 0.45f, (level + 1) * 0.9f, z + 0.45f), crate);
        }
        return b;
    }
}
