/*
 * Checks the two ways of breaking chunks on FractureModel directly: ApplyDamage, which takes
 * health from chunks in reach, and BreakInSphere, which disregards health. Both return how many
 * chunks they broke, and the tests compare that count with the Broken and Health arrays, indexed
 * in the order the chunks were added.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class DamageTests
{
    [Fact]
    public void Damage_breaks_exactly_the_chunks_in_reach_whose_health_runs_out()
    {
        // A row of unit bricks on the ground at x = 0..5; the middle one is tougher.
        var tough = new ChunkMaterial("tough", new ChunkColor(1, 2, 3), 45f, 1000f);
        var blueprint = new Blueprint();
        for (var x = 0; x < 6; x++)
            blueprint.Add(new Vector3(x, 0.5f, 0), new Vector3(0.5f), x == 2 ? tough : ChunkMaterials.Brick);
        var model = new FractureModel(blueprint);

        // Reaches x in [0.6, 3.4]: the bricks at 1, 2 and 3 (their faces at 0.5 and 3.5 are inside), not 0 or 4.
        var broke = model.ApplyDamage(ChunkMaterials.Brick.Health, new Vector3(2, 0.5f, 0), 1.45f);

        // The tough chunk is in reach but survives, so it is missing from the count and shows just
        // the lowered health.
        Assert.Equal(2, broke);
        Assert.Equal([false, true, false, true, false, false], model.Broken);
        Assert.Equal(45f - ChunkMaterials.Brick.Health, model.Health[2]);
        Assert.Equal(ChunkMaterials.Brick.Health, model.Health[0]);

        // Damage adds up: the second hit breaks the tough chunk, which requires Brick.Health to be
        // at least 22.5, half of 45. Surviving the first requires it to be below 45.
        Assert.Equal(1, model.ApplyDamage(ChunkMaterials.Brick.Health, new Vector3(2, 0.5f, 0), 0.2f));
        Assert.True(model.Broken[2]);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 1f)]
    [InlineData(10f, -1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(10f, float.PositiveInfinity)]
    public void Nonsense_damage_breaks_nothing(float amount, float radius)
    {
        var blueprint = new Blueprint();
        blueprint.Add(new Vector3(0, 0.5f, 0), new Vector3(0.5f), ChunkMaterials.Glass);
        var model = new FractureModel(blueprint);

        // The sphere is centred on the chunk, so only the rejected amount or radius can explain
        // why nothing breaks and health stays full.
        Assert.Equal(0, model.ApplyDamage(amount, new Vector3(0, 0.5f, 0), radius));
        Assert.Equal(ChunkMaterials.Glass.Health, model.Health[0]);
    }

    [Fact]
    public void Breaking_in_a_sphere_ignores_health_and_leaves_what_is_out_of_reach()
    {
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 6, 3, 0.5f, new Vector2(1, 1), BondPattern.Stack, ChunkMaterials.Steel);
        var model = new FractureModel(blueprint);
        var centre = new Vector3(0, 1.5f, 0);

        var broke = model.BreakInSphere(centre, 0.9f);

        // The middle two bricks of all three rows are in reach, six in total; the next ones start
        // 1 unit from the centre, beyond 0.9. Both sequences run in index order, so they compare
        // without sorting.
        var expected = Enumerable.Range(0, blueprint.Count).Where(c => blueprint.Chunks[c].TouchesSphere(centre, 0.9f)).ToArray();
        Assert.Equal(expected.Length, broke);
        Assert.Equal(expected, Enumerable.Range(0, blueprint.Count).Where(c => model.Broken[c]));
    }
}
