/*
 * Checks which chunks BondGraph.Build links to each other and to the ground. Each test fills a
 * Blueprint by hand or through BlueprintShapes, builds the graph with a tolerance of 0.01, and
 * reads its results by chunk index. Those indices follow the order of adding, so the sequence of
 * Add and shape calls decides what the expected arrays mean.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class BondGraphTests
{
    private static readonly Vector3 Half = new(0.5f);

    /// <summary>
    /// Offsets between the centres of two unit cubes. At 1.008 the gap is 0.008, under the 0.01
    /// tolerance, while 1.05 leaves 0.05. The sliver case overlaps by just 1 - 0.995 = 0.005 in
    /// height, which must not count as a shared face.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Neighbours => new()
    {
        { "face to face", new Vector3(1f, 0, 0), true },
        { "gap inside tolerance", new Vector3(1.008f, 0, 0), true },
        { "gap beyond tolerance", new Vector3(1.05f, 0, 0), false },
        { "edge only", new Vector3(1f, 1f, 0), false },
        { "corner only", new Vector3(1f, 1f, 1f), false },
        { "face half covered", new Vector3(1f, 0.5f, 0), true },
        { "sliver of a face", new Vector3(1f, 0.995f, 0), false },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Boxes_bond_only_across_a_shared_face(string _, Vector3 offset, bool bonded)
    {
        var blueprint = new Blueprint { GroundHeight = -10 };
        blueprint.Add(new Vector3(0, 5, 0), Half, ChunkMaterials.Brick);
        blueprint.Add(new Vector3(0, 5, 0) + offset, Half, ChunkMaterials.Brick);

        var graph = BondGraph.Build(blueprint, 0.01f);

        Assert.Equal(bonded, graph.AreBonded(0, 1));
        Assert.Equal(bonded, graph.AreBonded(1, 0));
    }

    [Fact]
    public void Only_chunks_on_the_ground_hold_on_to_the_world()
    {
        var blueprint = new Blueprint();
        BlueprintShapes.Column(blueprint, Vector3.Zero, new Vector2(1, 1), 3, 3, ChunkMaterials.Concrete);
        // This cube's underside is at 0.52 - 0.5 = 0.02, just past the tolerance, and it stands
        // clear of the column, so neither ground nor neighbour holds it.
        blueprint.Add(new Vector3(3, 0.52f, 0), Half, ChunkMaterials.Concrete);

        var graph = BondGraph.Build(blueprint, 0.01f);

        Assert.Equal([true, false, false, false], graph.WorldBond);
        // Distances count bonds up from the ground chunk; int.MaxValue marks a chunk with no path
        // down.
        Assert.Equal([0, 1, 2, int.MaxValue], graph.GroundDistance);
    }

    [Fact]
    public void A_wall_turned_a_quarter_stays_axis_aligned_and_bonds_at_the_corner()
    {
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, new Vector3(0, 0, 0), 0, 4, 1, 0.4f, new Vector2(1, 0.5f), BondPattern.Stack, ChunkMaterials.Brick);
        var firstSide = blueprint.Count;
        // Turned by 90 degrees, this wall is 0.4 thick along X around 2.2, so its near side is at
        // x = 2, where the 4 long first wall ends.
        BlueprintShapes.Wall(blueprint, new Vector3(2.2f, 0, 1.4f), 90, 3.2f, 1, 0.4f, new Vector2(0.8f, 0.5f), BondPattern.Stack, ChunkMaterials.Brick);

        var graph = BondGraph.Build(blueprint, 0.01f);

        Assert.All(blueprint.Chunks, c => Assert.True(c.IsAxisAligned));
        // A bond crosses the corner when just one of its ends has an index below firstSide.
        var crossBonds = Enumerable.Range(0, graph.BondCount).Count(b => (graph.BondA[b] < firstSide) != (graph.BondB[b] < firstSide));
        Assert.True(crossBonds > 0);
    }

    [Fact]
    public void Bonds_are_found_the_same_way_as_testing_every_pair()
    {
        var blueprint = new Blueprint();
        BlueprintShapes.SplitBox(blueprint, Vector3.Zero, 0, new Vector3(4, 3, 2), 0.4f, 11, ChunkMaterials.Concrete);
        BlueprintShapes.Tower(blueprint, new Vector3(8, 0, 0), 2, 2, 10, 0.5f, 0.4f, ChunkMaterials.Stone);

        var graph = BondGraph.Build(blueprint, 0.01f);

        // Pairs are stored with the lower index first, so the comparison also requires BondA to be
        // the lower end of a found bond.
        var expected = new HashSet<(int, int)>();
        for (var i = 0; i < blueprint.Count; i++)
            for (var j = i + 1; j < blueprint.Count; j++)
                if (BondGraph.SharesFace(blueprint.Chunks[i], blueprint.Chunks[j], 0.01f)) expected.Add((i, j));
        var found = Enumerable.Range(0, graph.BondCount).Select(b => (graph.BondA[b], graph.BondB[b])).ToHashSet();
        Assert.Equal(expected, found);
    }
}
