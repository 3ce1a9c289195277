/*
 * Checks which chunks come loose when chunks or bonds break, using FractureModel alone with no
 * scene or physics. Breaking records a change, and Resolve then works out what lost its path to
 * the ground, fills an IslandList with the connected groups and updates integrity. Tests therefore
 * call Resolve before they read results. The last test compares this incremental search with a
 * full recomputation from the ground.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class ConnectivityTests
{
    /// <summary>
    /// Height equals the number of segments, so they are one unit high, with index 0 on the ground
    /// and the rest above it in order.
    /// </summary>
    private static FractureModel ColumnOf(int segments)
    {
        var blueprint = new Blueprint();
        BlueprintShapes.Column(blueprint, Vector3.Zero, new Vector2(1, 1), segments, segments, ChunkMaterials.Concrete);
        return new FractureModel(blueprint);
    }

    [Fact]
    public void Cutting_a_columns_middle_frees_everything_above_and_nothing_below()
    {
        var model = ColumnOf(10);
        var loose = new IslandList();

        model.BreakChunk(4);
        Assert.True(model.Resolve(loose));

        // Chunks are sorted within each island and islands by their lowest chunk, so the
        // comparison does not depend on the order in which the search met them. The broken chunk
        // forms an island by itself.
        var freed = Enumerable.Range(0, loose.Count).Select(i => loose[i].ToArray().Order().ToArray()).OrderBy(a => a[0]).ToList();
        Assert.Equal([[4], [5, 6, 7, 8, 9]], freed);
        Assert.All(Enumerable.Range(0, 4), c => Assert.True(model.Connectivity.IsStanding(c)));
        // Chunks 0 to 3 remain, 4 of 10.
        Assert.Equal(40f, model.Integrity);
    }

    [Fact]
    public void Breaking_one_bond_frees_the_part_above_it_whole()
    {
        var model = ColumnOf(6);
        var loose = new IslandList();
        // Finds the bond between chunks 1 and 2 whichever end is stored as A.
        var bond = Enumerable.Range(0, model.Graph.BondCount).Single(b => Math.Min(model.Graph.BondA[b], model.Graph.BondB[b]) == 1 && Math.Max(model.Graph.BondA[b], model.Graph.BondB[b]) == 2);

        model.BreakBond(bond);
        model.Resolve(loose);

        Assert.Equal(1, loose.Count);
        Assert.Equal([2, 3, 4, 5], loose[0].ToArray().Order());
        // A second call finds nothing new and returns false, so an island is not released twice.
        Assert.False(model.Resolve(loose));
    }

    [Fact]
    public void Integrity_matches_a_hand_count()
    {
        // A 4 x 3 stacked wall: the two columns on the right held only by the bricks next to the hole.
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 4, 3, 0.5f, new Vector2(1, 1), BondPattern.Stack, ChunkMaterials.Brick);
        var model = new FractureModel(blueprint);
        var loose = new IslandList();
        // Maps a column and row to a chunk index by position, so the test does not rely on the
        // order in which Wall adds bricks. Column 0 has its centre at x = -1.5 and row 0 at y =
        // 0.5.
        int At(int x, int y) => Enumerable.Range(0, blueprint.Count).Single(c =>
            MathF.Abs(blueprint.Chunks[c].Center.X - (x - 1.5f)) < 0.01f && MathF.Abs(blueprint.Chunks[c].Center.Y - (y + 0.5f)) < 0.01f);

        Assert.Equal(100f, model.Integrity);
        model.BreakChunk(At(2, 0));
        model.BreakChunk(At(3, 0));
        model.Resolve(loose);
        // The bricks above the hole stay up through their side bonds to the second column, so just
        // the two broken ones are lost.
        Assert.Equal(100f * 10 / 12, model.Integrity, 4);

        model.BreakChunk(At(1, 1));
        model.BreakChunk(At(1, 2));
        model.Resolve(loose);
        // Standing: the first column (3) and the foot of the second (1); the four on the right hang on nothing.
        Assert.Equal(100f * 4 / 12, model.Integrity, 4);
    }

    [Fact]
    public void A_blueprint_with_chunks_in_the_air_lets_them_go_on_the_first_resolve()
    {
        var blueprint = new Blueprint();
        blueprint.Add(new Vector3(0, 0.5f, 0), new Vector3(0.5f), ChunkMaterials.Wood);
        // Its underside is at 2.5 and the lower cube's top at 1, so nothing bonds it to anything.
        blueprint.Add(new Vector3(0, 3f, 0), new Vector3(0.5f), ChunkMaterials.Wood);
        var model = new FractureModel(blueprint);
        var loose = new IslandList();

        // Pending from construction, though nothing was broken: this is what makes the first
        // Resolve look for unsupported chunks.
        Assert.True(model.HasPendingBreaks);
        Assert.True(model.Resolve(loose));
        Assert.Equal([1], loose[0].ToArray());
        Assert.Equal(50f, model.Integrity);
    }

    [Fact]
    public void The_local_search_agrees_with_a_full_pass_under_random_breakage()
    {
        var blueprint = new Blueprint();
        for (var x = 0; x < 6; x++)
            for (var y = 0; y < 7; y++)
                for (var z = 0; z < 3; z++)
                    blueprint.Add(new Vector3(x, y + 0.5f, z), new Vector3(0.5f), ChunkMaterials.Concrete);
        // The fixed seed makes a failing sequence repeatable.
        var random = new Random(3);
        for (var round = 0; round < 20; round++)
        {
            var local = new FractureModel(blueprint);
            var reference = new FractureModel(blueprint);
            var localLoose = new IslandList();
            var referenceLoose = new IslandList();
            for (var step = 0; step < 40; step++)
            {
                // About one step in three breaks a chunk and the others a bond. The same index can
                // come up again, so breaking something already broken has to be harmless in both
                // models.
                if (random.Next(3) == 0)
                {
                    var chunk = random.Next(blueprint.Count);
                    local.BreakChunk(chunk);
                    reference.BreakChunk(chunk);
                }
                else
                {
                    var bond = random.Next(local.Graph.BondCount);
                    local.BreakBond(bond);
                    reference.BreakBond(bond);
                }
                // The local model carries its state from step to step, while the reference is
                // recomputed from the ground each time. Comparing after each step catches a
                // mistake where it first arises, before later breaks can hide it.
                local.Resolve(localLoose);
                reference.Connectivity.RecomputeFromWorld(referenceLoose);
                for (var c = 0; c < blueprint.Count; c++)
                    Assert.Equal(reference.Connectivity.IsStanding(c), local.Connectivity.IsStanding(c));
            }
            Assert.Equal(referenceLoose.ChunkTotal, localLoose.ChunkTotal);
        }
    }
}
