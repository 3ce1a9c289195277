/*
 * Feeds the chunk lookup extreme radii and boxes, and checks that it neither misses chunks nor
 * reports extra ones. The same small wall is used throughout: through FractureModel for damage and
 * blasts, directly through ChunkGrid.Query, and in a stage with a bomb. Query results are compared
 * with a plain test of every chunk's bounds.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class ChunkGridTests
{
    private static Blueprint Wall()
    {
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 6, 3, 0.5f, new Vector2(0.5f, 0.5f), BondPattern.Running, ChunkMaterials.Brick);
        return blueprint;
    }

    /// <summary>
    /// The largest value matters because its square, 1e60, is beyond what a float can hold and
    /// becomes infinity.
    /// </summary>
    public static TheoryData<float> HugeRadii => new() { 1e3f, 1e5f, 1e7f, 1e30f };

    /// <summary>A sphere far larger than the building reaches all of it, and costs no more than the building.</summary>
    [Theory]
    [MemberData(nameof(HugeRadii))]
    public void Damage_and_blasts_of_any_radius_reach_the_whole_building_and_nothing_more(float radius)
    {
        var blueprint = Wall();
        var damaged = new FractureModel(blueprint);
        var blasted = new FractureModel(blueprint);

        Assert.Equal(blueprint.Count, damaged.ApplyDamage(1e9f, new Vector3(0, 1, -3), radius));
        // The centre moves away with the radius but only half as far: at 1000 it lies at x = 500
        // and the sphere reaches back to -500, well past the wall.
        Assert.Equal(blueprint.Count, blasted.BreakInSphere(new Vector3(radius * 0.5f, 0, 0), radius));
        Assert.All(Enumerable.Range(0, blueprint.Count), c => Assert.True(blasted.Broken[c]));
    }

    public static TheoryData<Vector3, Vector3> Boxes => new()
    {
        // Reaching far past the building on every side but one face: clipped, the face still counts.
        { new Vector3(-1e9f, -1e9f, -1e9f), new Vector3(0.01f, 1e9f, 1e9f) },
        { new Vector3(-0.6f, 0.9f, -1e20f), new Vector3(0.6f, 1.1f, 1e20f) },
        { new Vector3(-1e30f), new Vector3(1e30f) },
        // Entirely beside the building, or made of nothing.
        { new Vector3(50, 0, 0), new Vector3(1e9f) },
        { new Vector3(float.NaN), new Vector3(1) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_query_finds_exactly_the_chunks_whose_bounds_meet_the_box(Vector3 min, Vector3 max)
    {
        var blueprint = Wall();
        var grid = new ChunkGrid(blueprint.Chunks, 0f);
        var found = new List<int>();

        grid.Query(min, max, found);

        var expected = Enumerable.Range(0, blueprint.Count)
            .Where(c => ChunkGrid.Overlaps(blueprint.Chunks[c].Center - blueprint.Chunks[c].BoundsHalfSize, blueprint.Chunks[c].Center + blueprint.Chunks[c].BoundsHalfSize, min, max));
        // Both sides are sorted because the order of a query's results is not part of the check.
        // They stay lists and not sets, so a chunk reported twice would fail.
        Assert.Equal(expected.Order(), found.Order());
    }

    [Fact]
    public void A_bomb_of_a_thousand_metres_breaks_the_building_it_stands_in_once_and_pushes_what_is_loose()
    {
        var stage = new FractureStage();
        var building = stage.Building(Wall());
        var bomb = stage.Scene.CreateObject("bomb").AddComponent<FractureBomb>(b => { b.Radius = 1000f; b.PushSpeed = 10f; });
        bomb.Transform.Position = new Vector3(0, 1, -2);
        stage.Step();

        bomb.Explode(0);
        stage.Step();

        Assert.Equal(0f, building.Integrity);
        Assert.NotEmpty(building.LivePieces);
        // A brick near an upper corner is about 2.75 aside, 1.75 up and 2 ahead of the bomb, so
        // roughly half of a radial push of 10 goes along Z. That is about 5, which leaves a margin
        // above 3.
        Assert.All(building.LivePieces, p => Assert.True(p.Body!.Velocity.Z > 3f, $"velocity {p.Body.Velocity}"));
    }
}
