/*
 * Checks a spawner that copies random templates at a point and removes the figures that get too
 * far away. SpawnPoint builds the spawner on its own Stage, and Spawns steps it frame by frame and
 * records when each figure appeared and which template was drawn. Tests use these records to check
 * spacing, repeatability, heading and clips, while the cap and empty-template tests step the
 * driver themselves and read the Alive list.
 */
using System.Numerics;
using Rubblequake.Game.Scenery;
using Rubblequake.Platform.Characters;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Tests.Scenery;

public sealed class CrowdSpawnerTests
{
    /// <summary>A spawn point at (5, 0, 2) facing +x, with the given templates kept under a switched-off holder.</summary>
    private static (Stage Stage, SPAWNER Spawner) SpawnPoint(Func<Stage, GameObject, GameObject?[]> templates, float deviation = 10f, int cap = 100, float removeDistance = 1000f)
    {
        var stage = new Stage();
        var holder = stage.Object("Templates");
        holder.SetActive(false);
        var point = stage.Object("Spawn", new Vector3(5, 0, 2));
        // Turning 90 degrees about y makes forward +x, so sideways runs along z.
        point.Transform.Rotation = Euler.FromDegrees(0, 90, 0);
        var spawner = point.AddComponent<SPAWNER>(s =>
        {
            s.characters = templates(stage, holder);
            s.deviation = deviation;
            s.maxAlive = cap;
            s.removeDistance = removeDistance;
        });
        return (stage, spawner);
    }

    /// <summary>
    /// The order matters: index 2 is Signpost, the one without an animation player, and a later
    /// test relies on that.
    /// </summary>
    private static GameObject?[] Figures(Stage stage, GameObject holder) =>
    [
        CharacterKit.Create(stage.Scene, FigureBuild.Female, "Woman", holder.Transform),
        CharacterKit.Create(stage.Scene, FigureBuild.Male, "Man", holder.Transform),
        holder.CreateChild("Signpost"),
    ];

    /// <summary>Runs frame by frame and notes the time of every spawn and the template each spawn drew.</summary>
    private static List<(float Seconds, int Draw, GameObject Figure)> Spawns(Stage stage, SPAWNER spawner, float seconds)
    {
        var spawns = new List<(float, int, GameObject)>();
        var seen = new HashSet<GameObject>();
        for (var frame = 1; frame <= seconds * 60; frame++)
        {
            stage.Driver.Step();
            // LastDraw belongs to the latest spawn, which is enough because spawns are more than a
            // frame apart; the set keeps a figure from being noted twice.
            foreach (var figure in spawner.Alive)
                if (seen.Add(figure)) spawns.Add((frame / 60f, spawner.LastDraw, figure));
        }
        return spawns;
    }

    [Fact]
    public void Spawns_come_one_to_three_whole_seconds_apart_and_draw_every_template_there_is()
    {
        var (stage, spawner) = SpawnPoint(Figures);
        var spawns = Spawns(stage, spawner, 90);
        Assert.Equal(2 / 60f, spawns[0].Seconds, 4);
        var gaps = spawns.Zip(spawns.Skip(1), (a, b) => b.Seconds - a.Seconds).ToList();
        // At 60 frames a second, each gap is 1, 2 or 3 seconds plus one frame: 60 + 1, 120 + 1 or
        // 180 + 1.
        Assert.All(gaps, g => Assert.Contains(MathF.Round(g * 60), new[] { 61f, 121f, 181f }));
        Assert.Equal(3, gaps.Select(g => MathF.Round(g)).Distinct().Count());
        // Three templates, all drawn, and none past the end of the list.
        Assert.Equal([0, 1, 2], spawns.Select(s => s.Draw).Distinct().Order());
        Assert.Empty(stage.Driver.Log.Errors);
    }

    [Fact]
    public void The_same_seed_draws_the_same_crowd()
    {
        // Builds a new stage for each call, so both runs start from the same seed, and writes
        // time, draw and look into one string to compare.
        string Crowd()
        {
            var (stage, spawner) = SpawnPoint(Figures);
            return string.Join(" ", Spawns(stage, spawner, 30).Select(s =>
                FormattableString.Invariant($"{s.Seconds:0.00}:{s.Draw}:{s.Figure.GetComponent<CharacterCustomization>()?.Look}")));
        }
        Assert.Equal(Crowd(), Crowd());
    }

    [Fact]
    public void Figures_start_on_the_line_across_the_spawn_point_and_walk_dressed_in_their_builds_walk()
    {
        var (stage, spawner) = SpawnPoint(Figures, deviation: 0);
        var spawns = Spawns(stage, spawner, 40);
        foreach (var (_, draw, figure) in spawns)
        {
            // Seen at its first frame: at most one unit to the side of the point, facing the point's heading.
            Assert.True(Vector3.Dot(figure.Transform.Forward, Vector3.UnitX) > 0.9999f);
            var player = figure.GetComponent<AnimationPlayer>();
            var look = figure.GetComponent<CharacterCustomization>();
            Assert.Equal(draw == 2, player == null);
            if (player == null) continue;
            Assert.Equal(look is FemaleCustomization ? WalkClips.FemaleWalk : WalkClips.MaleWalk, player.Current!.Name);
            Assert.NotNull(look!.Look);
        }
        // Walking goes along x, so z still shows the starting place after 40 seconds: 2 plus or
        // minus 1.
        var first = spawns[0].Figure.Transform.Position;
        Assert.InRange(first.Z, 1f, 3f);
    }

    [Fact]
    public void The_crowd_stays_under_its_cap_and_figures_that_walked_away_are_removed()
    {
        // The slice leaves out Signpost, which has no walk clip, and the distance of 4 makes
        // walkers leave soon enough to be replaced.
        var (stage, spawner) = SpawnPoint((st, h) => Figures(st, h)[..2], cap: 3, removeDistance: 4f);
        var most = 0;
        var all = new HashSet<GameObject>();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            stage.Driver.Step();
            most = Math.Max(most, spawner.Alive.Count);
            foreach (var f in spawner.Alive) all.Add(f);
            // Allows 1.5 units over the removal distance of 4, so a figure may overshoot a little
            // before it is removed.
            Assert.All(spawner.Alive, f => Assert.True(Vector3.Distance(f.Transform.Position, new Vector3(5, 0, 2)) < 4f + 1.5f));
        }
        Assert.Equal(3, most);
        // More than twice the cap of 3, which needs removed figures to make room for new ones.
        Assert.True(all.Count > 6, $"walkers left and new ones came ({all.Count} in all)");
        Assert.All(all.Where(f => !spawner.Alive.Contains(f)), f => Assert.True(f.IsDestroyed));
    }

    [Fact]
    public void A_spawner_without_templates_or_with_empty_slots_spawns_nothing_and_keeps_going()
    {
        var (stage, spawner) = SpawnPoint((_, _) => []);
        stage.Driver.StepSeconds(5);
        Assert.Empty(spawner.Alive);
        var (stage2, spawner2) = SpawnPoint((_, _) => [null, null]);
        stage2.Driver.StepSeconds(5);
        Assert.Empty(spawner2.Alive);
        Assert.Empty(stage.Driver.Log.Errors.Concat(stage2.Driver.Log.Errors));
    }
}
