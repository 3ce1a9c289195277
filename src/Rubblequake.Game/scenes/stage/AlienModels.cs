/*
 * Builds one alien as two matching figures under a single parent: smooth primitives that are
 * active at the start, and a block model that starts inactive. Build first asks Figure for the
 * block blueprint, because its bounds size the trigger collider and set the height passed to
 * IntactShapes. The same blueprint then goes to the breakable building, whose two renderers both
 * draw from it. AlienControl comes last, since it needs the collider and both child objects.
 * Figure and IntactShapes share proportions only by convention, both counting in units of the
 * look's block size, so a change of shape in one must be repeated in the other.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.Targets;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Stage;

/// <summary>How an alien looks: block size, skin, head and eye colours, and whether it wears the leader's crown.</summary>
public sealed record AlienLook(string Name, float Block, ChunkColor Skin, ChunkColor Dark, ChunkColor Eye, bool Crown);

/// <summary>
/// The wave's aliens as templates: an intact model of simple shapes that walks, and inside it, switched
/// off, the same figure as breakable blocks standing on the ground, with its connectivity cluster.
/// </summary>
public static class AlienModels
{
    /// <summary>
    /// Figures are eight block rows tall, so the block size sets the height: 8 * 0.4 = 3.2 here and
    /// 8 * 0.55 = 4.4 for the leader.
    /// </summary>
    public static readonly AlienLook Grunt = new("Alien", 0.4f, new ChunkColor(120, 206, 92), new ChunkColor(70, 140, 64), new ChunkColor(30, 30, 36), false);
    /// <summary>
    /// The eye colour also paints the crown, in both the block figure and the intact one.
    /// </summary>
    public static readonly AlienLook Leader = new("LastAlien", 0.55f, new ChunkColor(170, 100, 214), new ChunkColor(108, 60, 150), new ChunkColor(255, 236, 90), true);

    /// <summary>The alien template on the shelf, walking to the finish in <paramref name="walkSeconds"/>.</summary>
    public static GameObject Build(Transform shelf, AlienLook look, float walkSeconds)
    {
        var blueprint = Figure(look);
        var (min, max) = blueprint.Bounds();
        var alien = shelf.GameObject.CreateChild(look.Name);
        // The trigger starts a little above the ground, which it would otherwise touch at once.
        var col = alien.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            // Height and centre work together: with max.Y = 3.2 the box is 3.1 tall around 1.65,
            // so it spans 0.1 to 3.2. Changing the 0.1 in only one of the two lines shifts the top
            // as well. The extra 0.2 of depth adds 0.1 in front and 0.1 behind.
            c.Size = new Vector3(max.X - min.X, max.Y - 0.1f, max.Z - min.Z + 0.2f);
            // X and Z stay at 0 because the figure is symmetric about both; a lopsided figure
            // would stick out of its collider.
            c.Center = new Vector3(0, (max.Y + 0.1f) / 2f, 0);
        });

        var intact = alien.CreateChild("Intact");
        IntactShapes(intact, look, max.Y);

        var breakable = alien.CreateChild("Breakable");
        var building = breakable.AddComponent<BreakableBuilding>(b => { b.Blueprint = blueprint; b.MaxLivePieces = 24; b.MaxRubblePieces = 80; });
        breakable.AddComponent<MergedBoxRenderer>(r => { r.Source = building; r.Material = new Material { Name = "Chunks" }; });
        breakable.AddComponent<MovingPieceRenderer>(r => { r.Source = building; r.Material = new Material { Name = "Chunks" }; });
        breakable.AddComponent<ConnectivityCluster>();
        breakable.SetActive(false);

        alien.AddComponent<AlienControl>(a =>
        {
            a.tweenTime = walkSeconds;
            a.charOne = intact;
            a.charCrumbloTwo = breakable;
            a.col = col;
        });
        return alien;
    }

    /// <summary>Legs, body, arms, head with eyes (and the leader's crown) as blocks standing on the ground at 0, facing +Z.</summary>
    public static Blueprint Figure(AlienLook look)
    {
        var b = look.Block;
        var half = new Vector3(b / 2f);
        var skin = new ChunkMaterial(look.Name + " skin", look.Skin, 12f, 300f);
        var dark = new ChunkMaterial(look.Name + " dark", look.Dark, 12f, 300f);
        var eye = new ChunkMaterial(look.Name + " eye", look.Eye, 12f, 300f);
        var blueprint = new Blueprint { GroundHeight = 0 };
        // Coordinates count in blocks: x and z give the block's centre, y its row. Row 0 of a 0.4
        // block is centred at 0.2, so its bottom lies exactly on the ground.
        void Block(float x, float y, float z, ChunkMaterial m) => blueprint.Add(new Vector3(x * b, (y + 0.5f) * b, z * b), half, m);

        for (var y = 0; y < 2; y++)
            foreach (var x in (ReadOnlySpan<float>)[-1f, 1f]) Block(x, y, 0, dark);
        // Subtracting 0.5 turns layers 0 and 1 into -0.5 and 0.5, so the two-block depth straddles
        // z = 0.
        for (var y = 2; y < 5; y++)
            for (var x = -1; x <= 1; x++)
                for (var z = 0; z < 2; z++) Block(x, y, z - 0.5f, skin);
        // At two blocks out, the arms share a face with the torso's outer column at one block; any
        // further would leave a gap.
        foreach (var x in (ReadOnlySpan<float>)[-2f, 2f])
        {
            Block(x, 4, 0, skin);
            Block(x, 3, 0, dark);
        }
        for (var y = 5; y < 7; y++)
            for (var x = -1; x <= 1; x++)
                for (var z = 0; z < 2; z++)
                {
                    // Layer 1 is the +Z side, the way the figure faces, so the eyes are its two
                    // outer blocks in the upper head row.
                    var front = z == 1;
                    Block(x, y, z - 0.5f, front && y == 6 && x != 0 ? eye : skin);
                }
        Block(0, 7, 0, dark);
        if (look.Crown)
            foreach (var x in (ReadOnlySpan<float>)[-1f, 1f]) Block(x, 7, 0, eye);
        return blueprint;
    }

    private static void IntactShapes(GameObject intact, AlienLook look, float height)
    {
        var b = look.Block;
        var skin = Material.Lit(Colour(look.Skin));
        var dark = Material.Lit(Colour(look.Dark));
        var eye = Material.Glowing(Colour(look.Eye), Colour(look.Eye).Shade(0.5f));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            StageKit.Part(intact, "Leg", PrimitiveKind.Cylinder, new Vector3(x * b, b, 0), new Vector3(b * 0.8f, b, b * 0.8f), dark);
        // Centred at 3.5 blocks, the middle of torso rows 2 to 4; the head's 6 is likewise the
        // middle of rows 5 and 6.
        StageKit.Part(intact, "Body", PrimitiveKind.Sphere, new Vector3(0, 3.5f * b, 0), new Vector3(3.2f * b, 3.4f * b, 2.2f * b), skin);
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            StageKit.Part(intact, "Arm", PrimitiveKind.Cylinder, new Vector3(x * 2f * b, 3.6f * b, 0), new Vector3(b * 0.7f, b * 1.1f, b * 0.7f), dark);
        StageKit.Part(intact, "Head", PrimitiveKind.Sphere, new Vector3(0, 6f * b, 0.1f * b), new Vector3(2.6f * b, 2.2f * b, 2.2f * b), skin);
        foreach (var x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            StageKit.Part(intact, "Eye", PrimitiveKind.Sphere, new Vector3(x * b, 6.3f * b, 1.1f * b), new Vector3(0.6f * b), eye);
        StageKit.Part(intact, "Antenna", PrimitiveKind.Cylinder, new Vector3(0, 7.4f * b, 0), new Vector3(0.2f * b, 0.5f * b, 0.2f * b), dark);
        if (look.Crown)
            StageKit.Part(intact, "Crown", PrimitiveKind.Cylinder, new Vector3(0, height - 0.2f * b, 0), new Vector3(2f * b, 0.3f * b, 2f * b), eye);
    }

    private static Rgba Colour(ChunkColor c) => new(c.R, c.G, c.B, c.A);
}
