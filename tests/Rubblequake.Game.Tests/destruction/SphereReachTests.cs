using Rubblequake.Game.Destruction;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Rubblequake.TestSupport;
using Xunit.Abstractions;

namespace Rubblequake.Game.Tests.Destruction;

/// <summary>The size upgrade: each bigger turret's sphere reaches further, so the same sweep breaks more.</summary>
public sealed class SphereReachTests(ITestOutputHelper output)
{
    [Fact]
    public void The_sphere_reaches_further_with_each_turret_it_was_loaded_with()
    {
        var tuning = new LevelTuning();
        Assert.True(tuning.DmgSphereRadiusIncOnBuy > 0);
        for (var turret = 0; turret <= 3; turret++)
        {
            var sphere = Open(level: 1, turret).Component<MainPlayerControl>().laserDestCtrl;
            var expected = tuning.LaserRadius + turret * tuning.DmgSphereRadiusIncOnBuy;
            Assert.Equal(expected, sphere.reach, 4);
            Assert.Equal(expected, sphere.GetComponent<SphereCollider>()!.Radius, 4);
            Assert.Equal(expected * LaserDestSphereControl.GlowPerReach, sphere.glow!.LocalScale.X, 4);
        }
    }

    /// <summary>
    /// Counted in chunks the beam breaks in the sweep's first second, before the house comes down: once
    /// it collapses, what still stands turns on where the first cut happened to land, and either turret
    /// can come out ahead.
    /// </summary>
    [Fact]
    public void The_fourth_turret_breaks_more_of_the_house_than_the_first_in_the_same_sweep()
    {
        var first = ChunksBrokenInSweep(turret: 0);
        var fourth = ChunksBrokenInSweep(turret: 3);
        output.WriteLine($"chunks broken in the same 1 s sweep: first turret {first}, fourth {fourth}");
        Assert.True(fourth > first * 1.2f, $"fourth turret broke {fourth} chunks, first {first}");
    }

    private static int ChunksBrokenInSweep(int turret)
    {
        var driver = Open(level: 1, turret);
        var player = driver.Component<MainPlayerControl>();
        var sweep = new ScriptedSweep(driver) { StopAtThreeStars = false };
        sweep.PressPlay(player);
        sweep.FireUntilThreeStars(player, maxSeconds: 1f);
        return player.laserDestCtrl.building.Model!.Broken.Count(broken => broken);
    }

    private static GameDriver Open(int level, int turret)
    {
        var store = new MemoryStore();
        store.SetInt(StoredKeys.TurretNr, turret);
        return new GameDriver(GameCatalog.Create(), store: store, seed: 7).Open(level);
    }
}
