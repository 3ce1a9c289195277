using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Shop;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Tests.Storage;

namespace Rubblequake.Game.Tests.Shop;

/// <summary>
/// The game killed (SIGKILL) at random moments while it buys upgrades in a real level scene: the save
/// must hold every purchase whole, never an upgrade without its payment nor money paid for nothing.
/// Each kill waits for a purchase picked at random (rounds start over at a fresh save), then lands a
/// moment later, so the kills spread over the purchases however fast or loaded the machine is.
/// </summary>
public sealed class PurchaseKillTests
{
    private const int Kills = 12;

    [Fact]
    public async Task A_kill_during_purchases_leaves_each_purchase_whole_or_not_at_all()
    {
        var tuning = LevelTable.Default.Get(LevelCycle.FirstLevel).Tuning;
        var random = new Random(23);
        var seen = new List<int>();
        for (var kill = 0; kill < Kills; kill++)
        {
            using var dir = new TempDirectory();
            using (var probe = StoreProbeProcess.Start(["buys", dir.Path]))
            {
                await probe.SkipTo(FormattableString.Invariant($"bought {random.Next(1, 90)}"));
                await Task.Delay(random.Next(0, 4));
                await probe.Kill();
            }

            var log = new CaptureLogSink();
            using var store = Assert.IsType<SqliteStore>(SqliteStore.Open(dir.Path, new Log(log)));
            Assert.Empty(log.Lines);
            var bought = UpgradeLine.All.Select(l => store.GetInt(l.CostKey)).ToArray();
            Assert.Equal(Expected(tuning, bought), Actual(store));
            seen.Add(bought.Sum());
        }
        // The kills must land at different points of the purchases, or the test shows nothing.
        Assert.True(seen.Distinct().Count() > Kills / 3, "purchases reached: " + string.Join(", ", seen));
    }

    /// <summary>What n purchases of each line leave in the save, worked out from the prices and gains.</summary>
    private static string Expected(LevelTuning t, int[] n)
    {
        var (energy, power, size) = (n[0], n[1], n[2]);
        var paid = t.CostArray.Take(energy).Sum(p => (long)p) + t.CostArray.Take(power).Sum(p => (long)p) + t.CostLaserNrArray.Take(size).Sum(p => (long)p);
        var drain = ProbeSave.Drain;
        for (var i = 0; i < energy; i++) drain += t.EnergyBarFillRedIncAmt;
        var bar = energy == 0 ? 0f : Math.Min(EnergyBarHeight.FirstRun + energy * t.EnergyBarHeightGain, t.EnergyBarMaxHeight);
        var fever = power >= 5 ? ProbeSave.Fever - 1 : ProbeSave.Fever;
        var turret = Math.Min(size / 5, 3);
        return Describe(ProbeSave.Money - paid, n, [energy % 5, power % 5, size % 5], drain, bar, fever, turret, turret);
    }

    private static string Actual(IStore s) => Describe(
        s.GetInt(StoredKeys.MoneyLaser),
        [.. UpgradeLine.All.Select(l => s.GetInt(l.LevelKey))],
        [.. UpgradeLine.All.Select(l => s.GetInt(l.BoxKey))],
        s.GetFloat(StoredKeys.FillRedFreq), s.GetFloat(StoredKeys.EnergyBarHeight), s.GetFloat(StoredKeys.FeverTime),
        s.GetInt(StoredKeys.TurretNr), s.GetInt(StoredKeys.CurrentTurrent));

    private static string Describe(long money, int[] levels, int[] boxes, float drain, float bar, float fever, int turret, int shown) =>
        FormattableString.Invariant($"money {money}, levels {string.Join('/', levels)}, boxes {string.Join('/', boxes)}, drain {drain:0.###}, bar {bar}, fever {fever}, turret {turret}/{shown}");
}
