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

    [Fact]
    public void The_fourth_turret_breaks_more_of_the_house_than_the_first_in_the_same_sweep()
    {
        var first = IntegrityAfterSweep(turret: 0);
        var fourth = IntegrityAfterSweep(turret: 3);
        output.WriteLine($"integrity after the same 4 s sweep: first turret {first:F3}, fourth {fourth:F3}");
        Assert.True(fourth < first - 0.02f, $"fourth turret left {fourth:F3} standing, first {first:F3}");
    }

    private static float IntegrityAfterSweep(int turret)
    {
        var driver = Open(level: 1, turret);
        var player = driver.Component<MainPlayerControl>();
        var sweep = new ScriptedSweep(driver) { StopAtThreeStars = false };
        sweep.PressPlay(player);
        sweep.FireUntilThreeStars(player, maxSeconds: 4f);
        driver.Release().StepSeconds(1f);
        return player.laserDestCtrl.building.Integrity;
    }

    private static GameDriver Open(int level, int turret)
    {
        var store = new MemoryStore();
        store.SetInt(StoredKeys.TurretNr, turret);
        return new GameDriver(GameCatalog.Create(), store: store, seed: 7).Open(level);
    }
}
