/*
 * Builds the level table's scenes in a chosen RigOrder, runs level 1 with and without one energy
 * purchase, and compares the results of the two orders as one tuple. Run takes a function that
 * makes a store, because opening and buying write to it, and a shared store would let the first
 * run feed the second.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Shop;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests.Shop;

/// <summary>The level built with the turret waking first, and with the interface and shop waking before it, must come out the same.</summary>
public sealed class WakeOrderTests
{
    private static SceneCatalog Catalog(RigOrder order)
    {
        var catalog = new SceneCatalog();
        foreach (var level in LevelTable.Default.Levels) catalog.Add(level.Name, level.BuildIndex, s => LevelRig.Build(s, level, order));
        return catalog;
    }

    private static (string Store, float Bar, bool Haptics, int Money, int Turret, float Drain) Run(RigOrder order, Func<MemoryStore> store, bool buy)
    {
        var driver = new GameDriver(Catalog(order), e => e.SetService<IHaptics>(new RecordingHaptics()), store()).Open(1);
        var shop = driver.Component<BuyControlRubblequake>();
        if (buy) shop.buyEnergy();
        var turret = shop.laserCtrl;
        var memory = (MemoryStore)driver.Store;
        // Each key is read as a whole number and as a float, since the dump does not know which
        // was stored. Ordinal sorting keeps the order of writes, which may differ between the wake
        // orders, out of the comparison.
        var dump = string.Join(" ", memory.Keys.Order(StringComparer.Ordinal).Select(k => $"{k}={memory.GetInt(k)}/{memory.GetFloat(k)}"));
        return (dump, shop.energyBar.SizeDelta.Y, shop.hapticState, turret.currentMoney, turret.turretNr, turret.fillRedFreq);
    }

    public static TheoryData<string> Stores => ["fresh", "fresh with a bar height", "later run"];

    /// <summary>
    /// Only "fresh" stays without a bar height; a name that is none of the three would act like
    /// "fresh with a bar height".
    /// </summary>
    private static MemoryStore Make(string name)
    {
        var store = name == "later run" ? LevelFixture.UsedStore((StoredKeys.MoneyLaser, 700), (StoredKeys.TurretNr, 1), (StoredKeys.CurrentTurrent, 1)) : new MemoryStore();
        if (name != "fresh") store.SetFloat(StoredKeys.EnergyBarHeight, 300f);
        return store;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_first_run_and_the_stored_bar_height_are_the_same_in_either_wake_order(string storeName)
    {
        foreach (var buy in new[] { false, true })
        {
            var turretFirst = Run(RigOrder.TurretFirst, () => Make(storeName), buy);
            var interfaceFirst = Run(RigOrder.InterfaceFirst, () => Make(storeName), buy);
            Assert.Equal(turretFirst, interfaceFirst);
            Assert.True(turretFirst.Haptics, "a first run starts with haptics on");
            // Equal results could still both be wrong, so the height is pinned as well: 187.5 or
            // the stored 300, and after a purchase 205.5 or 318.
            Assert.Equal((storeName == "fresh" ? 187.5f : 300f) + (buy ? 18f : 0f), turretFirst.Bar);
        }
    }
}
