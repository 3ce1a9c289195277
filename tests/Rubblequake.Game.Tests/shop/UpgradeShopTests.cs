/*
 * Drives the upgrade shop of a real level scene: a test prepares a store, opens a level on it,
 * buys by tapping cards or calling the shop, then compares labels, boxes, turret fields and stored
 * keys. Shop and Buy are the usual path, and tests that need another level, a first run or a
 * recording store build their own fixture. Expected payments come from the price tables, while the
 * gains in drain and bar height are written out as numbers.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Tests.Flow;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Tests.Shop;

public sealed class UpgradeShopTests
{
    /// <summary>
    /// Read from a default LevelTuning, not from the opened level, so the expected sums hold only
    /// while the levels under test keep these prices. Energy and power share this table; size has
    /// its own.
    /// </summary>
    private static readonly int[] Prices = new LevelTuning().CostArray;
    private static readonly int[] SizePrices = new LevelTuning().CostLaserNrArray;
    private static readonly int StartMoney = new LevelTuning().StartMoney;

    /// <summary>
    /// The scene opened is level 1 whatever levelNr says; levelNr is only the stored number. It
    /// defaults to 2 because the power card is hidden at 1.
    /// </summary>
    private static LevelFixture Shop(int money, int levelNr = 2, params (string Key, int Value)[] more) =>
        LevelFixture.AtLevel(1, LevelFixture.UsedStore([(StoredKeys.MoneyLaser, money), (StoredKeys.LevelNr, levelNr), .. more]));

    /// <summary>
    /// Counts taps, not successful purchases: a tap on a card that is too dear or sold out is still
    /// made through the pointer and must be refused by the shop.
    /// </summary>
    private static void Buy(LevelFixture f, int line, int times = 1)
    {
        var s = new ShopScreen(f);
        for (var i = 0; i < times; i++) s.Tap(s.Card(line));
    }

    [Fact]
    public void A_fresh_device_shows_level_0_and_the_first_price_and_a_tap_buys_one_box()
    {
        var f = LevelFixture.AtLevel(1);
        var energy = UpgradeLine.Energy.Index;
        Assert.Equal(("Level 0", Prices[0].ToString()), (f.Shop.lvlText[energy].Text, f.Shop.costTxts[energy].Text));

        Buy(f, energy);
        Assert.Equal(("Level 1", Prices[1].ToString()), (f.Shop.lvlText[energy].Text, f.Shop.costTxts[energy].Text));
        Assert.Equal(BuyControlRubblequake.FilledBox, f.Shop.lvlColorBoxOne[0].Color);
        Assert.Equal(BuyControlRubblequake.EmptyBox, f.Shop.lvlColorBoxOne[1].Color);
        Assert.Equal(1, f.Store.GetInt(StoredKeys.LvlColorBoxNrOne));
        Assert.Equal(StartMoney - Prices[0], f.Turret.currentMoney);
        // The turret's money falls with the tap itself, but its label is read only after half a
        // second of play.
        f.Driver.StepSeconds(0.5f);
        Assert.Equal($"{StartMoney - Prices[0]} $", f.Turret.moneyText.Text);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Money_equal_to_the_price_buys_and_a_penny_less_does_nothing(int belowPrice, bool buys)
    {
        // With 0 the purse holds exactly the price and ends empty; with -1 it is kept whole, the
        // price index stays 0 and the drain stays at 0.25.
        var money = Prices[0] + belowPrice;
        var f = Shop(money);
        // Drops any pulse made while the level opened, so the list checked below holds only what
        // the tap caused.
        f.Haptics.Clear();
        Buy(f, UpgradeLine.Energy.Index);
        Assert.Equal(buys ? 0 : money, f.Turret.currentMoney);
        Assert.Equal(buys ? 1 : 0, f.Store.GetInt(StoredKeys.CurrentCostOne));
        Assert.Equal(buys ? 0.28f : 0.25f, f.Turret.fillRedFreq, 4);
        // The refused press makes no pulse; the tap itself makes none either.
        Assert.Equal(buys ? [HapticStrength.Light] : [], f.Haptics.Pulses);
    }

    [Fact]
    public void An_unaffordable_card_looks_it_and_brightens_when_the_money_arrives()
    {
        var f = Shop(Prices[0] - 1);
        var look = f.Scene.Find("UpgradeENERGY")!.GetComponent<UpgradeCardLook>()!;
        // The colours are read after a step, so the card has had a frame to compare price and
        // money. The later gain of 1 brings the purse to exactly the price.
        f.Driver.Step();
        Assert.Equal(look.unaffordableTag, look.priceTag.Color);
        Assert.Equal(look.unaffordableText, look.priceText.Color);
        f.Turret.updateMoney(1);
        f.Driver.Step();
        Assert.Equal(look.affordableTag, look.priceTag.Color);
    }

    [Fact]
    public void The_fifth_purchase_completes_the_bar_with_a_medium_pulse_and_the_next_bar_labels()
    {
        var f = Shop(100_000);
        f.Haptics.Clear();
        Buy(f, UpgradeLine.Energy.Index, 4);
        // Four purchases fill the whole row. The fifth has no box of its own: it empties the row,
        // moves the bar numbers on to 2 and 3 and stores a box count of 0, while the level goes on
        // counting to 5.
        Assert.All(f.Shop.lvlColorBoxOne, b => Assert.Equal(BuyControlRubblequake.FilledBox, b.Color));
        Buy(f, UpgradeLine.Energy.Index);
        Assert.Equal([HapticStrength.Light, HapticStrength.Light, HapticStrength.Light, HapticStrength.Light, HapticStrength.Medium], f.Haptics.Pulses);
        Assert.All(f.Shop.lvlColorBoxOne, b => Assert.Equal(BuyControlRubblequake.EmptyBox, b.Color));
        Assert.Equal(("2", "3"), (f.Shop.colorBoxBarLvlTxtL[0].Text, f.Shop.colorBoxBarLvlTxtR[0].Text));
        Assert.Equal((0, 5), (f.Store.GetInt(StoredKeys.LvlColorBoxNrOne), f.Store.GetInt(StoredKeys.CurrentLvlOne)));

        // The same five purchases with the stored haptic setting at 0; only the medium pulse is
        // ruled out here, nothing is claimed about light ones.
        var quiet = Shop(100_000, more: (StoredKeys.Haptic, 0));
        quiet.Haptics.Clear();
        Buy(quiet, UpgradeLine.Energy.Index, 5);
        Assert.DoesNotContain(HapticStrength.Medium, quiet.Haptics.Pulses);
    }

    [Fact]
    public void Energy_and_power_walk_the_shared_table_each_with_its_own_index()
    {
        var f = Shop(10_000);
        Buy(f, UpgradeLine.Energy.Index, 2);
        Buy(f, UpgradeLine.Power.Index);
        // Power pays the first price again although energy has already moved two places along the
        // same table.
        Assert.Equal(10_000 - (Prices[0] + Prices[1] + Prices[0]), f.Turret.currentMoney);
        Assert.Equal((2, 1), (f.Store.GetInt(StoredKeys.CurrentCostOne), f.Store.GetInt(StoredKeys.CurrentCostTwo)));
    }

    [Fact]
    public void Below_the_fever_level_the_power_card_is_hidden_but_keeps_its_stored_line()
    {
        // The stored 6 must still reach the shop's fields while the card is hidden, or the bought
        // power would seem lost once the card shows again.
        var f = Shop(10_000, levelNr: 1, (StoredKeys.CurrentLvlTwo, 6), (StoredKeys.CurrentCostTwo, 6));
        Assert.False(f.Shop.secondBuyOption.ActiveSelf);
        Assert.Equal((6, 6), (f.Shop.currentLvlTwo, f.Shop.currentCostTwo));
        Assert.True(Shop(10_000, levelNr: 2).Shop.secondBuyOption.ActiveSelf);
    }

    /// <summary>Power shortens the fever's wait; the cannon and minigun levels have no fever, so no card for it.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(9, false)]
    [InlineData(14, false)]
    [InlineData(20, false)]
    [InlineData(26, false)]
    public void The_power_card_shows_only_where_the_laser_charges_the_fever(int level, bool shown)
    {
        // The stored level number 5 is above the 2 that already shows the card in level 1, so only
        // the opened level can be what hides it.
        var f = LevelFixture.AtLevel(level, LevelFixture.UsedStore((StoredKeys.MoneyLaser, 10_000), (StoredKeys.LevelNr, 5)));
        Assert.Equal(shown, f.Shop.secondBuyOption.ActiveSelf);
    }

    [Fact]
    public void On_a_fresh_save_played_to_level_3_every_card_reads_level_0_until_something_is_bought()
    {
        var f = LevelFixture.AtLevel(1);
        // Two passes carry one running game from level 1 to level 3. A step follows both
        // endLevelAhead and nextScene, so each has a frame to take effect before the next call;
        // after the second one f.Shop must be the new scene's shop.
        for (var level = 1; level < 3; level++)
        {
            f.Shop.startGame();
            f.Turret.enoughDmgNr = 1;
            f.Shop.endLevelAhead();
            f.Driver.Step();
            f.Shop.nextScene();
            f.Driver.Step();
        }
        Assert.Equal(3, f.Driver.Engine.Scenes.ActiveBuildIndex);
        Assert.True(f.Shop.secondBuyOption.ActiveSelf, "the power card shows from level 3");
        Assert.All(UpgradeLine.All, line => Assert.Equal("Level 0", f.Shop.lvlText[line.Index].Text));
        // Passing levels must not advance a line nobody bought, in the store as well as on the
        // label.
        Assert.Equal(0, f.Store.GetInt(StoredKeys.CurrentLvlTwo));
    }

    /// <summary>
    /// The floor is 3: 8 drops to 7, but 3.5 would drop to 2.5 and stops at 3. A stored 2 is
    /// already under the floor and must stay 2, not be raised to it.
    /// </summary>
    [Theory]
    [InlineData(8f, 7f)]
    [InlineData(3.5f, 3f)]
    [InlineData(3f, 3f)]
    [InlineData(2f, 2f)]
    public void A_completed_power_bar_takes_a_second_off_the_fever_but_never_below_its_floor(float stored, float after)
    {
        var f = Shop(100_000);
        f.Store.SetFloat(StoredKeys.FeverTime, stored);
        // The length was stored after the fixture had opened the level, so the level is opened
        // once more to load it; without this the purchases would count from the earlier length.
        f.Driver.Engine.Scenes.Open(1);
        f.Driver.Step();
        Buy(f, UpgradeLine.Power.Index, 5);
        Assert.Equal(after, f.Store.GetFloat(StoredKeys.FeverTime));
        // A second bar in the same level stores the same length: it counts from the length the level opened with.
        Buy(f, UpgradeLine.Power.Index, 5);
        Assert.Equal(after, f.Store.GetFloat(StoredKeys.FeverTime));
    }

    [Fact]
    public void An_energy_purchase_lengthens_the_drain_and_grows_the_bar_up_to_its_cap()
    {
        var f = Shop(1_000_000);
        Buy(f, UpgradeLine.Energy.Index);
        // One purchase adds 0.03 to the drain of 0.25 and 18 to the starting height of 187.5.
        Assert.Equal((0.28f, 205.5f), (f.Store.GetFloat(StoredKeys.FillRedFreq), f.Store.GetFloat(StoredKeys.EnergyBarHeight)));
        Assert.Equal(205.5f, f.Shop.energyBar.SizeDelta.Y);
        // Lowers the cap on the running shop. Two more purchases would give 223.5 and then 241.5,
        // so the second is cut to 230, while the drain goes on to 0.25 + 3 × 0.03 = 0.34.
        f.Shop.energyBarMaxHeight = 230f;
        Buy(f, UpgradeLine.Energy.Index, 2);
        Assert.Equal(230f, f.Store.GetFloat(StoredKeys.EnergyBarHeight));
        Assert.Equal(230f, f.Shop.energyBar.SizeDelta.Y);
        Assert.Equal(0.34f, f.Store.GetFloat(StoredKeys.FillRedFreq), 4);
    }

    [Fact]
    public void A_line_bought_to_the_end_of_its_table_shows_max_and_refuses_further_presses()
    {
        var f = Shop(int.MaxValue);
        // One tap for each price leaves the index at SizePrices.Length, one past the last price,
        // which is the sold-out state. The purse starts at int.MaxValue so that money cannot be
        // what refuses the later tap.
        Buy(f, UpgradeLine.Size.Index, SizePrices.Length);
        Assert.Equal(BuyControlRubblequake.SoldOutText, f.Shop.costTxts[UpgradeLine.Size.Index].Text);
        // Read after the table is used up, so the extra tap is measured on its own.
        var money = f.Turret.currentMoney;
        Buy(f, UpgradeLine.Size.Index);
        Assert.Equal(money, f.Turret.currentMoney);
        Assert.Equal((SizePrices.Length, SizePrices.Length), (f.Store.GetInt(StoredKeys.CurrentCostThree), f.Store.GetInt(StoredKeys.CurrentLvlThree)));
        Assert.False(f.Shop.canBuy(UpgradeLine.Size));
    }

    [Theory]
    [InlineData(StoredKeys.CurrentCostOne, 0)]
    [InlineData(StoredKeys.CurrentCostTwo, 1)]
    [InlineData(StoredKeys.CurrentCostThree, 2)]
    public void A_stored_price_index_past_the_end_loads_sold_out_and_leaves_the_level_unchanged(string key, int line)
    {
        // The level number 5 lets the power card show, so all three lines can be tapped; the
        // million rules out a refusal for lack of money.
        var store = LevelFixture.UsedStore((StoredKeys.MoneyLaser, 1_000_000), (StoredKeys.LevelNr, 5), (key, 500));
        var f = LevelFixture.AtLevel(6, store);
        Assert.Equal(BuyControlRubblequake.SoldOutText, f.Shop.costTxts[line].Text);
        Buy(f, line);
        Assert.Equal(1_000_000, f.Turret.currentMoney);
        // Going on to the next level must not write a corrected index back: the store still holds
        // 500, and the card there reads sold out again.
        f.Shop.nextScene();
        f.Driver.Step();
        Assert.Equal(500, store.GetInt(key));
        Assert.Equal(BuyControlRubblequake.SoldOutText, f.Shop.costTxts[line].Text);
    }

    [Fact]
    public void A_damaged_box_count_is_read_as_a_full_bar_and_the_next_purchase_completes_it()
    {
        // The 9 is cut to BoxesPerBar on loading, so the next purchase completes the bar and
        // stores 0 instead of counting on to 10.
        var f = Shop(10_000, more: (StoredKeys.LvlColorBoxNrOne, 9));
        Assert.Equal(UpgradeLine.BoxesPerBar, f.Shop.lvlColorBoxNrOne);
        Buy(f, UpgradeLine.Energy.Index);
        Assert.Equal(0, f.Store.GetInt(StoredKeys.LvlColorBoxNrOne));
        Assert.Equal("2", f.Shop.colorBoxBarLvlTxtL[0].Text);
    }

    [Fact]
    public void A_purchase_stores_its_payment_its_progress_and_its_effects_in_one_batch()
    {
        var store = new WriteRecordingStore();
        // The box count of 4 makes the purchase complete a bar, so the reset to 0 has to be in the
        // same batch as the payment.
        foreach (var (key, value) in new[] { (StoredKeys.OnceInit, 1), (StoredKeys.FirstTime, 1), (StoredKeys.Haptic, 1), (StoredKeys.MoneyLaser, 5000), (StoredKeys.LvlColorBoxNrOne, 4) })
            store.SetInt(key, value);
        store.SetFloat(StoredKeys.FillRedFreq, 0.25f);
        var f = new LevelFixture(store);
        f.Driver.Open(1);
        // Forgets what opening the level wrote, so that Single below proves the purchase made
        // exactly one batch.
        store.Batches.Clear();

        f.Shop.buyEnergy();

        var batch = Assert.Single(store.Batches);
        // Compared as a whole and in order, so a missing, extra or moved key fails. A payment
        // stored apart from its progress could survive alone if the game stopped between the two
        // writes.
        Assert.Equal([$"MoneyLaser={5000 - Prices[0]}", "CurrentCostOne=1", "CurrentLvlOne=1", "lvlColorBoxNrOne=0", "fillRedFreq=0.28", "EnergyBarHeight=205.5"], batch);
    }

    [Fact]
    public void A_purchase_survives_whole_when_the_level_is_reopened_without_storing()
    {
        var f = Shop(1000);
        Buy(f, UpgradeLine.Energy.Index);
        // The map's restart and the restart button open the level again and store nothing themselves.
        var s = new ShopScreen(f);
        s.Tap(s.Settings);
        s.Tap(s.Restart);
        // After this step the level has been opened again, so the values below are those loaded
        // from the store, not the ones the purchase left in memory.
        f.Driver.Step();
        Assert.Equal((1000 - Prices[0], 1, 1, 1), (f.Turret.currentMoney, f.Shop.currentCostOne, f.Shop.currentLvlOne, f.Shop.lvlColorBoxNrOne));
        Assert.Equal(0.28f, f.Turret.fillRedFreq, 4);
        Assert.Equal(205.5f, f.Shop.energyBar.SizeDelta.Y);
    }

    /// <summary>
    /// A card reads the same after the game is quit and started again on the same save: its level, the bar
    /// numbers either side of the boxes, and the boxes. Nothing stores the bar numbers, so a restart that
    /// read them from the scene would fall back to "1 .. 2".
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(2, 12)]
    public void A_card_reads_the_same_after_a_restart_as_before_it(int line, int purchases)
    {
        var store = LevelFixture.UsedStore((StoredKeys.MoneyLaser, 1_000_000), (StoredKeys.LevelNr, 2));
        var before = LevelFixture.AtLevel(1, store);
        Buy(before, line, purchases);
        var card = Card(before, line);
        // Whole-number division counts the completed bars: 5 or 6 purchases give 2 on the left, 12
        // give 3. Without this check, two cards wrong in the same way would compare equal.
        Assert.Equal(1 + purchases / 5, int.Parse(card.Left, System.Globalization.CultureInfo.InvariantCulture));

        // A second fixture on the same store plays the restart: only what the first one stored can
        // reach it.
        var after = LevelFixture.AtLevel(1, store);
        Assert.Equal(card, Card(after, line));
        // For size, 5 and 12 purchases complete one and two bars, so the mounted turret must come
        // back from the store too.
        if (line == UpgradeLine.Size.Index) Assert.Equal(before.Turret.turretNr, after.Turret.turretNr);
    }

    /// <summary>
    /// Gathers what a card shows into one tuple, with the boxes drawn as text, so a failed
    /// comparison prints both cards whole. For the boxes, a line other than 0 or 1 is taken as
    /// size.
    /// </summary>
    private static (string Level, string Left, string Right, string Boxes) Card(LevelFixture f, int line)
    {
        var boxes = line switch { 0 => f.Shop.lvlColorBoxOne, 1 => f.Shop.lvlColorBoxTwo, _ => f.Shop.lvlColorBoxThree };
        return (f.Shop.lvlText[line].Text, f.Shop.colorBoxBarLvlTxtL[line].Text, f.Shop.colorBoxBarLvlTxtR[line].Text,
            string.Concat(boxes.Select(b => b.Color == BuyControlRubblequake.FilledBox ? '■' : '□')));
    }
}
