using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Tests.Scenes.Levels;

/// <summary>
/// The support rule measures again after a break only where the break can have changed something;
/// on every level's building that has to come to what measuring the whole of what stands gives.
/// </summary>
public sealed class LevelBuildingSupportTests
{
    [Theory]
    [MemberData(nameof(LevelFixture.EveryLevel), MemberType = typeof(LevelFixture))]
    public void Load_paths_after_each_hit_are_the_ones_a_fresh_measure_finds(int level)
    {
        var blueprint = LevelTable.Default.Get(level).CreateBlueprint();
        var model = new FractureModel(blueprint);
        var random = new Random(level);
        var loose = new IslandList();
        var compared = 0;
        for (var hit = 0; hit < 40; hit++)
        {
            var target = random.Next(blueprint.Count);
            if (!model.Connectivity.IsStanding(target)) continue;
            model.BreakInSphere(blueprint.Chunks[target].Center, 0.8f);
            // What leaned on chunks that came down is measured at the next pass, so only a settled state compares.
            for (var pass = 0; pass < 100 && (model.HasPendingBreaks || model.HasPendingSupportCheck); pass++) model.ResolveSupport(loose);
            if (hit % 4 != 0) continue;
            var fresh = new StructuralSupport(blueprint, model.Graph, model.Connectivity, 0.01f);
            var differing = Enumerable.Range(0, blueprint.Count)
                .Where(c => model.Connectivity.IsStanding(c) && (fresh.Length(c) != model.Support.Length(c) || fresh.Drift(c) != model.Support.Drift(c)))
                .ToList();
            Assert.True(differing.Count == 0, $"level {level}, hit {hit}: {differing.Count} chunks differ, the first {(differing.Count > 0 ? Describe(differing[0], model.Support, fresh) : "")}");
            compared++;
        }
        Assert.True(compared >= 5, $"level {level}: only {compared} states compared");
    }

    private static string Describe(int chunk, StructuralSupport kept, StructuralSupport fresh) =>
        $"{chunk}: length {kept.Length(chunk):R} against {fresh.Length(chunk):R}, drift {kept.Drift(chunk):R} against {fresh.Drift(chunk):R}";
}
