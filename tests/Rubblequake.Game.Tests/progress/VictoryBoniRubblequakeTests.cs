/*
 * Checks the win-screen bonus by opening level 5 on a seeded store, ending it through WonLevel.Win
 * and comparing live money, stored money and the stored flag. The bonus acts while the win is
 * processed, so its number, timings and symbol arrays are set before that call, and the money to
 * compare with is read before it too. The later tests step the driver to follow the flying
 * symbols, or read the batches a recording store has kept.
 */
using Rubblequake.Game.Progress;

namespace Rubblequake.Game.Tests.Progress;

/// <summary>Level 5 carries bonus number 1 on its win screen.</summary>
public sealed class VictoryBoniRubblequakeTests
{
    private const int BonusLevel = 5;

    private static (LevelFixture, VictoryBoniRubblequake) Level(Platform.Storage.MemoryStore store)
    {
        var f = LevelFixture.Playing(BonusLevel, store);
        return (f, f.Driver.Get("VictoryBonus").GetComponent<VictoryBoniRubblequake>()!);
    }

    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 1000)]
    [InlineData(0, 250)]
    [InlineData(5, 0)]
    public void The_first_win_pays_the_number_s_amount_into_live_and_stored_money_with_its_flag(int number, int pays)
    {
        // The seeded 1000 gives the stored total a known base: bonus 2 must end at 1000 + star +
        // 1000.
        var (f, bonus) = Level(LevelFixture.UsedStore(("MoneyLaser", 1000)));
        bonus.boniNr = number;
        var before = f.Turret.currentMoney;
        var map = WonLevel.Win(f, 1);
        // Grade 1 pays the first star reward, so index 0 has to be added to the expected money
        // beside the bonus.
        var star = map.rewardAmount[0];
        Assert.Equal(before + star + pays, f.Turret.currentMoney);
        // The flag is stored with the money (below); the win's next-level step then clears those of bonuses 1 to 3.
        Assert.Equal((1000 + star + pays, number is >= 1 and <= 3 ? 0 : 1), (f.Store.GetInt("MoneyLaser"), f.Store.GetInt("Boni" + number)));
        Assert.True(bonus.moneyFloating[0].ActiveSelf, "the money symbols fly even when the number pays nothing");
    }

    [Fact]
    public void A_paid_bonus_neither_pays_nor_flies_in_a_reopened_level()
    {
        var (f, _) = Level(LevelFixture.UsedStore(("MoneyLaser", 1000), ("Boni1", 1)));
        var before = f.Turret.currentMoney;
        var map = WonLevel.Win(f, 1);
        var bonus = f.Driver.Get("VictoryBonus").GetComponent<VictoryBoniRubblequake>()!;
        // Symbols start one after another, so the check waits half a second instead of looking
        // only at the moment of the win.
        f.Driver.StepSeconds(0.5f);
        Assert.Equal(before + map.rewardAmount[0], f.Turret.currentMoney);
        Assert.All(bonus.moneyFloating, s => Assert.False(s.ActiveSelf));
        Assert.False(bonus.banner.ActiveSelf);
    }

    [Fact]
    public void Symbols_start_one_offset_apart_and_each_lands_on_the_money_label_after_its_flight()
    {
        var (f, bonus) = Level(LevelFixture.UsedStore());
        (bonus.offset, bonus.tweenTime) = (0.2f, 1.0f);
        // Both arrays are cut alike because one index names the same symbol in each. With four
        // symbols the last starts at 0.6 s and lands at 1.6 s, inside the two-second loop.
        bonus.moneyFloating = bonus.moneyFloating[..4];
        bonus.moneyFloatingRec = bonus.moneyFloatingRec[..4];
        WonLevel.Win(f, 1);
        var started = new float?[4];
        var ended = new float?[4];
        for (var t = 0f; t < 2f; t += 1 / 60f)
        {
            for (var i = 0; i < 4; i++)
            {
                var on = bonus.moneyFloating[i].ActiveSelf;
                // The state is read before each step, so t = 0 sees what the win itself switched
                // on. The null checks keep the first start and the first end after it.
                if (on && started[i] == null) started[i] = t;
                if (!on && started[i] != null && ended[i] == null) ended[i] = t;
            }
            f.Driver.Step();
        }
        for (var i = 0; i < 4; i++)
        {
            Assert.InRange(started[i]!.Value, i * 0.2f - 0.02f, i * 0.2f + 0.04f);
            Assert.InRange(ended[i]!.Value - started[i]!.Value, 0.97f, 1.04f);
        }
        var target = bonus.floatingTarget.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(target, bonus.moneyFloatingRec[3].Transform.Position) < 0.5f);
    }

    [Fact]
    public void The_bonus_money_and_its_flag_are_stored_in_one_batch()
    {
        var store = new Flow.WriteRecordingStore();
        foreach (var (key, value) in new[] { ("OnceLvl", 1), ("onceInit", 1), ("Haptic", 1), ("FirstTime", 1), ("MoneyLaser", 300) }) store.SetInt(key, value);
        var f = new LevelFixture(store);
        f.Driver.Open(BonusLevel);
        f.Shop.startGame();
        f.Driver.Step();
        // Drops what set-up and level start recorded, so that Batches[0] is the first batch of the
        // win: 300 + 500 = 800, with the flag beside it.
        store.Batches.Clear();
        WonLevel.Win(f, 1);
        // The bonus shows with the win screen, before the star reward is paid.
        Assert.Equal(["MoneyLaser=800", "Boni1=1"], store.Batches[0]);
    }
}
