/*
 * Plays the alien wave scene through a GameDriver, from the first spawn to the stars on the damage
 * meter. The constructor opens the scene, and since xUnit creates a new instance for every test,
 * no wave carries over from one to the next. Tests start the wave with startSpawning, advance
 * simulated time, and use Touch to drop a rock on an alien so that it swaps to its breakable form.
 * The window size test opens its own drivers instead, because the screen has to be replaced before
 * the scene is opened.
 */
using System.Numerics;
using Rubblequake.Game.Progress;
using Rubblequake.Game.Prototypes.Targets;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Prototypes.Targets;

public sealed class AlienWaveTests
{
    private readonly GameDriver _driver = new(GameCatalog.Create(), seed: 5);

    private AlienSpawner Spawner => _driver.Component<AlienSpawner>();
    private DamageAmountCheckerRubblequake Meter => _driver.Scene!.Find("DamageMeter")!.GetComponent<DamageAmountCheckerRubblequake>()!;
    /// <summary>
    /// Single throws when there is no leader or more than one, so this may be read only after the
    /// fifth spawn.
    /// </summary>
    private GameObject Leader => Spawner.Spawned.Single(a => a.Name == "LastAlien");

    private string Caption => _driver.Get("MeterCaption").GetComponent<UiText>()!.Text;

    public AlienWaveTests() => _driver.Open(AlienWaveScene.Name);

    /// <summary>Drops a rock with a body on an alien and waits for its swap.</summary>
    private AlienControl Touch(GameObject alien)
    {
        var control = alien.GetComponent<AlienControl>()!;
        var rock = _driver.Scene!.CreateObject("Rock");
        // Just above its head and a little ahead, since it walks toward +Z.
        rock.Transform.Position = alien.Transform.Position + new Vector3(0, 5.5f, 0.4f);
        rock.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        rock.AddComponent<Rigidbody>();
        // Fails the test if the rock has not broken the alien within three seconds, so callers can
        // rely on the swap having happened.
        Assert.True(_driver.StepUntil(() => control.IsBroken, 3f));
        return control;
    }

    [Fact]
    public void A_wave_is_five_aliens_an_interval_apart_on_the_spawn_line_and_the_fifth_brings_the_leader_and_switches_the_meter_on()
    {
        var t = this;
        Assert.False(t.Meter.Enabled);
        Assert.Equal(AlienWaveScene.MeterWaiting, t.Caption);

        t.Spawner.startSpawning();
        var counts = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // The count is taken before each wait, so the first entry shows that one alien appears
            // at once. The last jumps from 4 to 6 because the fifth alien and the leader arrive
            // together.
            counts.Add(t.Spawner.Spawned.Count);
            if (i == 3) Assert.Equal((false, AlienWaveScene.MeterWaiting), (t.Meter.Enabled, t.Caption));
            t._driver.StepSeconds(AlienWaveScene.SpawnInterval);
        }
        Assert.Equal(AlienWaveScene.MeterMeasuring, t.Caption);

        Assert.Equal([1, 2, 3, 4, 6], counts);
        // The spawner's own counter stops at five although the list holds six: the leader is not
        // counted.
        Assert.Equal(5, t.Spawner.nr);
        Assert.True(t.Meter.Enabled);
        // Nothing has touched the leader yet, so the search includes inactive children in order to
        // find the cluster of its breakable form.
        Assert.Same(t.Leader.GetComponentInChildren<ConnectivityCluster>(includeInactive: true), t.Meter.localConnectivityComponent[0]);
        var spawn = t._driver.Get("AlienSpawnPoint").Transform.Position;
        Assert.All(t.Spawner.Spawned, a => Assert.InRange(a.Transform.Position.X - spawn.X, -AlienSpawner.SpreadX - 0.01f, AlienSpawner.SpreadX + 0.01f));
    }

    [Fact]
    public void Asking_for_the_wave_again_while_it_runs_or_after_it_ended_does_nothing()
    {
        var t = this;
        t.Spawner.startSpawning();
        t._driver.StepSeconds(1f);
        t.Spawner.startSpawning();
        // Five further intervals carry the wave past its last spawn, so the next call tests a
        // finished wave and the earlier one a running wave. A restart at either point would add
        // aliens and a second leader.
        t._driver.StepSeconds(AlienWaveScene.SpawnInterval * 5);
        t.Spawner.startSpawning();
        t._driver.StepSeconds(AlienWaveScene.SpawnInterval * 4);

        Assert.Equal(6, t.Spawner.Spawned.Count);
        Assert.Single(t.Spawner.Spawned, a => a.Name == "LastAlien");
    }

    [Fact]
    public void An_alien_walks_to_the_finish_and_stays_there_intact_unless_a_body_touches_it_which_stops_and_swaps_it_once()
    {
        var t = this;
        t.Spawner.startSpawning();
        // The first alien spawns at once, so it has had its whole walking time and one second
        // more. Only X and Z are compared with the finish, since the heights may differ.
        t._driver.StepSeconds(AlienWaveScene.WalkSeconds + 1f);
        var first = t.Spawner.Spawned[0].GetComponent<AlienControl>()!;
        var finish = t._driver.Get("Finish").Transform.Position;
        Assert.Equal(new Vector2(finish.X, finish.Z), new Vector2(first.Transform.Position.X, first.Transform.Position.Z));
        Assert.False(first.IsBroken);

        // The fifth alien set off four intervals after the first. One already at the finish would
        // stand still anyway and could not show that a touch stops the walk.
        var walker = Touch(t.Spawner.Spawned[4]);
        var stopped = walker.Transform.Position;
        t._driver.StepSeconds(2f);

        Assert.Equal(stopped, walker.Transform.Position);
        Assert.False(walker.charOne!.ActiveSelf);
        Assert.False(walker.col!.Enabled);
        Assert.True(walker.charCrumbloTwo!.GetComponent<BreakableBuilding>()!.ChunkCount > 20);
    }

    [Fact]
    public void The_meter_shows_the_leaders_wrecked_share_and_uncovers_each_star_at_its_threshold_without_a_turret_or_shop()
    {
        var t = this;
        t.Spawner.startSpawning();
        // The leader comes with the fifth alien, four intervals after the start, and the half
        // second makes sure that it is there.
        t._driver.StepSeconds(AlienWaveScene.SpawnInterval * 4 + 0.5f);
        var leader = Touch(t.Leader);
        var building = leader.charCrumbloTwo!.GetComponent<BreakableBuilding>()!;
        var cluster = (ConnectivityCluster)t.Meter.localConnectivityComponent[0];
        var top = leader.Transform.Position.Y + 8 * 0.55f;

        // Touched but not yet wrecked: the caption claims nothing.
        Assert.Equal(AlienWaveScene.MeterMeasuring, t.Caption);
        var seen = new List<(float Destroyed, bool[] Covered, string Caption)>();
        // The cuts move down from 4.4 above the leader's position in steps of 0.35. With a radius
        // of 0.6 neighbouring spheres overlap, so no band is left uncut. About 14 cuts cover the
        // height, well under the cap of 40.
        for (var cut = top; cut > leader.Transform.Position.Y - 0.5f && seen.Count < 40; cut -= 0.35f)
        {
            building.BreakInSphere(new Vector3(leader.Transform.Position.X, cut, leader.Transform.Position.Z), 0.6f);
            // The cut has to reach the cluster, the meter and the caption before the three are
            // recorded together.
            t._driver.Step(2);
            seen.Add((100f - cluster.Integrity, [.. t.Meter.starGreyOuts.Select(s => s.ActiveSelf)], t.Caption));
        }

        var shares = new[] { t.Meter.oneStarShare, t.Meter.twoStarShare, t.Meter.threeStarShare };
        // Without this check the loop below could pass even if the cuts never reached the
        // three-star threshold.
        Assert.True(seen[^1].Destroyed >= shares[2], $"the cuts wrecked only {seen[^1].Destroyed}%");
        foreach (var (destroyed, covered, caption) in seen)
        {
            for (var star = 0; star < 3; star++)
                Assert.Equal(destroyed < shares[star], covered[star]);
            var lit = covered.Count(c => !c);
            Assert.Equal(lit == 0 ? AlienWaveScene.MeterMeasuring : string.Format(AlienWaveScene.MeterEarned, lit), caption);
        }
        // Destroyed is a percentage while the fill runs from 0 to 1, hence the division by 100.
        Assert.Equal(seen[^1].Destroyed / 100f, t.Meter.damageFill.FillAmount, 3);
        Assert.Empty(t._driver.Log.Errors);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_start_button_leaves_the_cannon_in_view_in_any_window(int width, int height)
    {
        var screen = new Screen(width, height);
        var driver = new GameDriver(GameCatalog.Create(), e => e.SetService(screen)).Open(AlienWaveScene.Name);
        driver.Step(2);

        var button = driver.Get("StartWave").GetComponent<UiRect>()!.ScreenRect;
        var camera = driver.Get("Main Camera").GetComponent<Camera>()!;
        var head = driver.Get("Cannon").Transform.Position;
        // The cannon is stood for by its centre and four points around it: 0.6 to each side, 0.6
        // above and 1 below.
        Vector3[] rim = [head, head + new Vector3(0.6f, 0, 0), head - new Vector3(0.6f, 0, 0), head + new Vector3(0, 0.6f, 0), head - new Vector3(0, 1f, 0)];
        foreach (var point in rim)
        {
            var p = camera.WorldToScreenPoint(point);
            Assert.False(button.Contains(new Vector2(p.X, p.Y)), $"{width}x{height}: the start button {button} covers the cannon at {p}");
        }
        // A button pushed off the screen would also leave the cannon uncovered, so it must lie
        // wholly inside the window.
        Assert.True(button.X >= 0 && button.Y >= 0 && button.XMax <= width && button.YMax <= height, $"{width}x{height}: {button}");
    }
}
