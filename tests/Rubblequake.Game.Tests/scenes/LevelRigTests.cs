/*
 * Checks the scene catalogue's numbering and the object references that a freshly opened level 1
 * holds between its controllers. The references are compared by identity, so a second copy of a
 * controller would fail.
 */
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Shop;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class LevelRigTests
{
    [Fact]
    public void Catalog_has_the_boot_scene_at_0_and_28_levels_after_it()
    {
        var catalog = GameCatalog.Create();
        Assert.Equal(BootScene.Name, catalog.ByIndex(0)!.Name);
        for (var i = 1; i <= 28; i++) Assert.NotNull(catalog.ByIndex(i));
        Assert.Null(catalog.ByIndex(29));
        // One boot scene and 28 levels make 29, with indexes 0 to 28.
        Assert.Equal(29, catalog.BuildCount);
    }

    [Fact]
    public void Level_scene_holds_one_of_each_controller_wired_and_tagged()
    {
        var f = LevelFixture.AtLevel(1);
        Assert.Same(f.Sphere.GameObject, f.Driver.FindWithTag(LevelRig.SphereTag));
        Assert.Same(f.Shop.GameObject, f.Driver.FindWithTag(BuyControlRubblequake.ObjectTag));
        // Sphere, turret, shop and meter refer to one another, and the links between turret and
        // shop are checked in both directions.
        Assert.Same(f.Turret, f.Sphere.mainCtrl);
        Assert.Same(f.Shop, f.Turret.buyCtrl);
        Assert.Same(f.Turret, f.Shop.laserCtrl);
        Assert.Same(f.Turret, f.Meter.mainCtrl);
        Assert.Equal(10, f.Sphere.moneyFloating.Length);
        Assert.Equal(10, f.Sphere.bigMoneyFloating.Length);
        Assert.Equal(10, f.Sphere.fire.Length);
        Assert.Equal(10, f.Sphere.explosion.Length);
        // The next line fixes laserFour at four entries, so at least 23 plasma balls are needed.
        Assert.True(f.Sphere.plasmaBall.Length >= 19 + f.Turret.laserFour.Length);
        Assert.Equal([1, 2, 3, 4], new[] { f.Turret.laserOne.Length, f.Turret.laserTwo.Length, f.Turret.laserThree.Length, f.Turret.laserFour.Length });
        var cluster = f.Meter.localConnectivityComponent[0];
        Assert.Same(f.Meter.GameObject.GetComponent<BreakableBuilding>(), cluster.Building);
        Assert.True(cluster.Building!.ChunkCount > 100);
        // Nothing has been hit yet, so integrity must be full.
        Assert.Equal(100f, cluster.Integrity);
    }
}
