/*
 * Plays the chest game on levels whose save holds three keys, and checks money, saved keys and
 * what the panel shows. ChestLevel loads such a level and steps it once, after which the shop has
 * opened the panel; the tests then call openChest with a chest's index. Many first set chances so
 * that only one reward can be drawn. A second LevelFixture on the same store stands for the game
 * started again, so what it shows must have come from the save.
 */
using Rubblequake.Game.Progress;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Tests.Progress;

/// <summary>
/// The six chances stand in this order: 50, 100 and 200 money, one airstrike, three airstrikes, a
/// nuke. A single non-zero entry forces that reward, so [0, 0, 1, 0, 0, 0] draws 200 money each
/// time.
/// </summary>
public sealed class ChestGameControlTests
{
    /// <summary>A level whose shop found three keys stored, so it opened the chest panel.</summary>
    private static (LevelFixture, ChestGameControl) ChestLevel(params (string Key, int Value)[] stored)
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore([("keysAmount", 3), ("MoneyLaser", 1000), .. stored]));
        f.Driver.Step();
        Assert.True(f.Shop.chestTreasurePanel.ActiveSelf);
        return (f, f.Driver.Component<ChestGameControl>());
    }

    [Fact]
    public void The_keys_stay_until_the_third_chest_and_go_with_it_and_the_line_over_the_chests_counts_down()
    {
        var (f, chest) = ChestLevel();
        var keys = new List<int>();
        var hints = new List<string>();
        for (var c = 0; c < 3; c++)
        {
            // Read before each opening and once more after the loop, so entry c tells the state
            // with c chests open, and the fourth the end of the game.
            keys.Add(f.Store.GetInt("keysAmount"));
            hints.Add(chest.hintTxt.Text);
            Assert.False(chest.furtherBtn.ActiveSelf);
            chest.openChest(c);
        }
        keys.Add(f.Store.GetInt("keysAmount"));
        hints.Add(chest.hintTxt.Text);
        Assert.Equal([3, 3, 3, 0], keys);
        Assert.Equal(["Open all three chests!", "Two more chests to open!", "One more chest to open!", "All three chests are open!"], hints);
        Assert.True(chest.furtherBtn.ActiveSelf);
        Assert.All(f.Shop.keyGreyOuts, cover => Assert.True(cover.ActiveSelf));
        Assert.False(chest.closeBtn.ActiveSelf, "a game begun is played to its end");
    }

    [Fact]
    public void Closing_the_panel_before_playing_keeps_the_keys_for_the_next_level()
    {
        var (f, _) = ChestLevel();
        // No chest has been opened, so the panel may be closed and the keys are still unspent when
        // the next level's shop looks for them.
        f.Shop.deactivateChestTreasurePanel();
        f.Shop.startGame();
        WonLevel.Win(f, 1);
        f.Shop.nextScene();
        f.Driver.Step();
        Assert.Equal(3, f.Store.GetInt("keysAmount"));
        Assert.True(f.Shop.chestTreasurePanel.ActiveSelf);
    }

    [Fact]
    public void A_chest_opens_once_and_a_fourth_or_unknown_chest_changes_nothing()
    {
        var (f, chest) = ChestLevel();
        chest.openChest(0);
        // The reward here is drawn with the level's own chances, so the test compares states
        // before and after instead of fixed amounts.
        var afterOne = (f.Turret.currentMoney, Snapshot(f));
        // The open chest again, then one index below the range and one above it.
        chest.openChest(0);
        chest.openChest(-1);
        chest.openChest(3);
        Assert.Equal((1, afterOne), (chest.openedChestsNr, (f.Turret.currentMoney, Snapshot(f))));
        chest.openChest(1);
        chest.openChest(2);
        var stored = Snapshot(f);
        var money = f.Turret.currentMoney;
        // With the game over, the keys are spent and the chests must still refuse to pay.
        chest.openChest(0);
        chest.openChest(1);
        Assert.Equal((3, money, stored), (chest.openedChestsNr, f.Turret.currentMoney, Snapshot(f)));
    }

    /// <summary>
    /// The game killed after two chests: the level built again from that save shows the two open and
    /// pays them no more, the third chest is the only one left and spends the keys.
    /// </summary>
    [Fact]
    public void A_game_left_after_two_chests_comes_back_with_them_open_and_paid_once()
    {
        var (f, chest) = ChestLevel();
        chest.chances = [0, 0, 1, 0, 0, 0];
        chest.openChest(2);
        chest.openChest(0);
        var left = (f.Store.GetInt("MoneyLaser"), f.Store.GetInt("keysAmount"), f.Store.GetInt("openedChests"));
        // Two chests at 200 bring 1000 to 1400. The openedChests number holds one bit per chest:
        // chests 0 and 2 give 1 + 4 = 0b101, whichever was opened first.
        Assert.Equal((1400, 3, 0b101), left);

        var again = new LevelFixture(f.Store);
        again.Driver.Open(1).Step();
        Assert.True(again.Shop.chestTreasurePanel.ActiveSelf);
        var resumed = again.Driver.Component<ChestGameControl>();
        // The chances set on the first control are not saved, so the new one needs them again.
        resumed.chances = [0, 0, 1, 0, 0, 0];
        Assert.Equal([true, false, true], resumed.openedChests.Select(o => o.ActiveSelf));
        Assert.Equal([false, true, false], resumed.closedChest.Select(c => c.ActiveSelf));
        Assert.False(resumed.closeBtn.ActiveSelf, "a game begun is played to its end");
        Assert.Equal("One more chest to open!", resumed.hintTxt.Text);
        Assert.Equal(ShownPrize(chest), ShownPrize(resumed));
        // Both chests are open only by the save's word; paying them again would let a restart earn
        // the same prize twice.
        resumed.openChest(0);
        resumed.openChest(2);
        Assert.Equal(left, (again.Store.GetInt("MoneyLaser"), again.Store.GetInt("keysAmount"), again.Store.GetInt("openedChests")));
        Assert.Equal(1400, again.Turret.currentMoney);

        resumed.openChest(1);
        // The last 200 make 1600. The third opening clears the bits to 0 instead of storing 0b111,
        // so the next game starts with its chests closed.
        Assert.Equal((1600, 0, 0), (again.Store.GetInt("MoneyLaser"), again.Store.GetInt("keysAmount"), again.Store.GetInt("openedChests")));
        Assert.True(resumed.furtherBtn.ActiveSelf);
        // The saved bits are gone by now, so the running control itself must remember that chest 0
        // is open.
        resumed.openChest(0);
        Assert.Equal(1600, again.Store.GetInt("MoneyLaser"));
    }

    /// <summary>
    /// The game quit before any chest is opened comes back, run after run, with the best prize it showed
    /// first; once the game is played the next one draws its own.
    /// </summary>
    [Fact]
    public void The_best_prize_on_show_stays_with_the_game_until_it_is_played()
    {
        var (f, chest) = ChestLevel();
        var shown = ShownPrize(chest);
        var seen = new List<int>();
        for (var seed = 1; seed <= 6; seed++)
        {
            // Each restart has another seed; a prize drawn anew instead of read from the save
            // would be likely to differ in one of the six.
            var again = new LevelFixture(f.Store, seed);
            again.Driver.Open(1).Step();
            seen.Add(ShownPrize(again.Driver.Component<ChestGameControl>()));
        }
        Assert.All(seen, s => Assert.Equal(shown, s));
        for (var c = 0; c < 3; c++) chest.openChest(c);
        Assert.Equal(0, f.Store.GetInt("chestShowcase"));
    }

    /// <summary>
    /// Maps each prize to its index if shown and to -1 if not, so off, on, off gives -1, 1, -1 and
    /// the result 1. It fails unless exactly one prize is shown.
    /// </summary>
    private static int ShownPrize(ChestGameControl chest) => Assert.Single(chest.bestRewards.Select((r, i) => r.ActiveSelf ? i : -1), i => i >= 0);

    /// <summary>
    /// Levels 5 and 9 are the edges of the range, 4 and 10 their nearest neighbours outside it.
    /// </summary>
    public static TheoryData<int, bool> GuaranteeLevels => new() { { 4, false }, { 5, true }, { 7, true }, { 9, true }, { 10, false } };

    [Theory]
    [MemberData(nameof(GuaranteeLevels))]
    public void From_level_5_to_9_the_first_game_shows_the_nuke_and_gives_it_for_the_first_chest(int levelNr, bool guaranteed)
    {
        // No chance of a nuke by drawing, so a nuke can only come from the guarantee.
        var (f, chest) = ChestLevel(("LevelNr", levelNr));
        chest.chances = [100, 0, 0, 0, 0, 0];
        if (guaranteed) Assert.True(chest.bestRewards[2].ActiveSelf);
        // Outside the guarantee the prize on show is random, so only its being a single one can be
        // checked.
        Assert.Single(chest.bestRewards, r => r.ActiveSelf);
        chest.openChest(1);
        // The guaranteed nuke goes to the chest opened first, here the middle one, and
        // onceFakeChest is stored along with it. The other two chests follow the chances, so the
        // count must stay at one.
        Assert.Equal(guaranteed ? (1, 1) : (0, 0), (f.Store.GetInt("Nuke"), f.Store.GetInt("onceFakeChest")));
        Assert.Equal(guaranteed, chest.nuke[0].ActiveSelf);
        chest.openChest(0);
        chest.openChest(2);
        Assert.Equal(guaranteed ? 1 : 0, f.Store.GetInt("Nuke"));
    }

    [Fact]
    public void The_guaranteed_nuke_comes_once_per_device()
    {
        // Level 7 lies inside the guaranteed range, so only the stored flag can hold the nuke
        // back; the draw then gives 50 money.
        var (f, chest) = ChestLevel(("LevelNr", 7), ("onceFakeChest", 1));
        chest.chances = [100, 0, 0, 0, 0, 0];
        chest.openChest(0);
        Assert.Equal(0, f.Store.GetInt("Nuke"));
    }

    [Fact]
    public void Charges_won_show_on_the_skill_buttons_at_once()
    {
        var (f, chest) = ChestLevel(("Airstrike", 0), ("Nuke", 2));
        Assert.True(f.Turret.airstrikeGreyOut.ActiveSelf);
        // Only three airstrikes can be drawn: 0 + 3 = 3 lifts the grey cover, while the two nukes
        // stay as they were.
        chest.chances = [0, 0, 0, 0, 1, 0];
        chest.openChest(2);
        Assert.Equal(3, f.Store.GetInt("Airstrike"));
        Assert.True(chest.airstrikeTwo[0].ActiveSelf);
        Assert.Equal(("3", false, "2"), (f.Turret.airstrikeAmtTxt.Text, f.Turret.airstrikeGreyOut.ActiveSelf, f.Turret.nukeAmtTxt.Text));
    }

    [Fact]
    public void A_money_pool_with_every_symbol_out_pays_nothing()
    {
        var (f, chest) = ChestLevel();
        chest.chances = [100, 0, 0, 0, 0, 0];
        // An active symbol counts as used. With none free in the pool of 50, the chest has nothing
        // to land and must pay neither the live nor the stored money.
        foreach (var symbol in chest.rewardMoney50) symbol.SetActive(true);
        var money = f.Turret.currentMoney;
        chest.openChest(0);
        Assert.Equal((money, 1000), (f.Turret.currentMoney, f.Store.GetInt("MoneyLaser")));
    }

    [Fact]
    public void A_money_chest_lands_its_symbol_on_the_chest_and_pays_live_and_stored_money_in_one_batch()
    {
        var store = new Flow.WriteRecordingStore();
        // Sets up by hand what ChestLevel would, because the batches can be seen only through a
        // recording store.
        foreach (var (key, value) in new[] { ("OnceLvl", 1), ("onceInit", 1), ("Haptic", 1), ("FirstTime", 1), ("MoneyLaser", 1000), ("keysAmount", 3) })
            store.SetInt(key, value);
        var f = new LevelFixture(store);
        f.Driver.Open(1).Step();
        var chest = f.Driver.Component<ChestGameControl>();
        chest.chances = [0, 0, 1, 0, 0, 0];
        var money = f.Turret.currentMoney;
        store.Batches.Clear();
        chest.openChest(0);
        chest.openChest(1);
        chest.openChest(2);
        // The bits grow from 1 to 1 + 2 = 3, then the last chest clears them together with the
        // keys and the prize on show. Money and bits share a batch, so a kill between them can't
        // leave a paid chest closed.
        Assert.Equal([["MoneyLaser=1200", "openedChests=1"], ["MoneyLaser=1400", "openedChests=3"], ["MoneyLaser=1600", "openedChests=0", "keysAmount=0", "chestShowcase=0"]],
            store.Batches);
        Assert.Equal(money + 600, f.Turret.currentMoney);
        // The second chest opened takes the second symbol of the pool, which must now hang under
        // that chest.
        Assert.Equal(chest.openedChests[1].Transform, chest.rewardMoney200[1].Transform.Parent);
    }

    /// <summary>
    /// Both ends of each share, summed up from 45, 17, 28, 3, 1 and 6: the shares end at 45, 62,
    /// 90, 93, 94 and 100.
    /// </summary>
    public static TheoryData<int, ChestReward> Draws => new()
    {
        { 1, ChestReward.Money50 }, { 45, ChestReward.Money50 }, { 46, ChestReward.Money100 }, { 62, ChestReward.Money100 },
        { 63, ChestReward.Money200 }, { 90, ChestReward.Money200 }, { 91, ChestReward.Airstrike }, { 93, ChestReward.Airstrike },
        { 94, ChestReward.ThreeAirstrikes }, { 95, ChestReward.Nuke }, { 100, ChestReward.Nuke },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Each_draw_from_1_to_100_gives_the_reward_of_its_share(int draw, ChestReward reward)
    {
        var f = LevelFixture.AtLevel(1);
        // The chances come from the built level rather than from the test, so changing them there
        // fails the rows above.
        var chances = f.Driver.Engine.Scenes.ActiveScene!.Find("ChestTreasurePanelContent")!.GetComponent<ChestGameControl>()!.chances;
        Assert.Equal(reward, ChestRewards.For(draw, chances));
    }

    /// <summary>Many games with the level's seeded random source: each reward comes as often as its chance says.</summary>
    [Fact]
    public void Over_many_games_the_rewards_come_at_45_17_28_3_1_and_6_in_a_hundred()
    {
        var counts = new int[6];
        const int games = 400;
        for (var game = 0; game < games; game++)
        {
            // The game number is the seed, so the 400 games differ from each other but repeat
            // exactly from run to run.
            var f = new LevelFixture(LevelFixture.UsedStore(("keysAmount", 3)), seed: game);
            f.Driver.Open(1).Step();
            var chest = f.Driver.Component<ChestGameControl>();
            for (var c = 0; c < 3; c++)
            {
                var before = (f.Turret.currentMoney, f.Store.GetInt("Airstrike"), f.Store.GetInt("Nuke"));
                chest.openChest(c);
                var after = (f.Turret.currentMoney, f.Store.GetInt("Airstrike"), f.Store.GetInt("Nuke"));
                // Tells the reward from the change in money, airstrikes and nukes alone. A change
                // that fits none of the six throws, so a chest that pays nothing can't slip
                // through uncounted.
                counts[(after.currentMoney - before.currentMoney, after.Item2 - before.Item2, after.Item3 - before.Item3) switch
                {
                    (50, 0, 0) => 0, (100, 0, 0) => 1, (200, 0, 0) => 2, (0, 1, 0) => 3, (0, 3, 0) => 4, (0, 0, 1) => 5,
                    var other => throw new InvalidOperationException($"unexpected reward {other}"),
                }]++;
            }
        }
        int[] chances = [45, 17, 28, 3, 1, 6];
        const int openings = games * 3;
        for (var r = 0; r < 6; r++)
        {
            var expected = openings * chances[r] / 100.0;
            // Four standard deviations of a binomial count.
            var spread = 4 * Math.Sqrt(openings * chances[r] / 100.0 * (1 - chances[r] / 100.0));
            // For the 45 share of 1200 openings, 540 are expected with a spread of about 69, so
            // 472 to 608 pass.
            Assert.InRange(counts[r], expected - spread, expected + spread);
        }
    }

    /// <summary>
    /// The opened-chest bits and the prize on show are not part of it, so callers check the opened
    /// count separately.
    /// </summary>
    private static (int, int, int, int, int) Snapshot(LevelFixture f) =>
        (f.Store.GetInt("MoneyLaser"), f.Store.GetInt("Airstrike"), f.Store.GetInt("Nuke"), f.Store.GetInt("keysAmount"), f.Store.GetInt("onceFakeChest"));
}
