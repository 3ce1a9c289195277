/*
 * Checks the win screen: the map page with its labels, marks and rings, the star show with its
 * pulses, and the reward and key paid for a win. Each test starts a level, usually on a prepared
 * save, and wins it through WonLevel.Win, which returns the map control to inspect. Money, key and
 * level progress are booked at the moment of the win; the stars and the key animation play over
 * the following seconds. Tests of the result can therefore read the store at once, while tests of
 * the show have to step frames.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Haptics;

namespace Rubblequake.Game.Tests.Progress;

public sealed class NextMapControlTests
{
    /// <summary>
    /// Runs from 0 to 28. The 0 is a save with no scene number yet and is treated as level 1.
    /// </summary>
    public static TheoryData<int> SceneNumbers => [.. Enumerable.Range(0, 29)];

    /// <summary>
    /// Every scene number draws the page its level is on: five circles a page, four levels of its own
    /// and the first of the next page on the last circle (level 1 again after 28), so the level won and
    /// the next stand side by side: the level's circle and those before it on the page checked, the current
    /// ring on it and the next ring on the circle after it, never on a bar.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneNumbers))]
    public void The_map_page_labels_and_marks_agree_for_every_scene_number(int sceneNr)
    {
        var f = LevelFixture.Playing(Math.Max(1, sceneNr), LevelFixture.UsedStore(("SceneNr", sceneNr)));
        var map = WonLevel.Win(f, 1);

        var level = Math.Max(1, sceneNr);
        // Level 6 is on page 1, which shows 5 to 9, and sits on circle 1. Level 28 is on page 6,
        // which shows 25 to 28 and then 1, because the modulo turns 29 into 1.
        var page = (level - 1) / 4;
        var onPage = Enumerable.Range(page * 4 + 1, 5).Select(l => (l - 1) % 28 + 1).ToArray();
        Assert.Equal(onPage.Select(l => l.ToString()), WonLevel.Labels(map));
        var circle = (level - 1) % 4;
        // The circle index stops at 3, as the fifth circle belongs to the next page's first level.
        // That one stays unchecked even when level 28 is won.
        Assert.Equal(Enumerable.Range(0, 5).Select(b => b <= circle), map.checkMarks.Select(c => c.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 5).Select(b => b <= circle), map.levelCircleFills.Select(c => c.ActiveSelf));
        // There are six bars for five circles; those up to and including the level's own index are
        // filled.
        Assert.Equal(Enumerable.Range(0, 6).Select(bar => bar <= circle), map.levelLongFills.Select(c => c.ActiveSelf));

        // Collects the indexes of all lit rings, so a ring left on from another page fails the
        // test as well as a missing one.
        Assert.Equal([page], map.levelIconsCurrent.Select((icon, p) => icon.ActiveSelf ? p : -1).Where(p => p >= 0));
        Assert.Equal([page], map.levelIconsNext.Select((icon, p) => icon.ActiveSelf ? p : -1).Where(p => p >= 0));
        // Reads the label of the circle on which the ring lies, so a ring that is lit but
        // misplaced is caught. After level 28 the next ring has to lie on 1.
        Assert.Equal(level.ToString(), WonLevel.MarkedLevel(map, map.levelIconsCurrent[page]));
        Assert.Equal((level % 28 + 1).ToString(), WonLevel.MarkedLevel(map, map.levelIconsNext[page]));
    }

    [Theory]
    [InlineData(0, 9)]   // opened by number on a fresh save
    [InlineData(3, 17)]  // opened from the pause menu while the save is at level 3
    public void A_level_opened_out_of_turn_shows_its_own_page(int sceneNr, int open)
    {
        // The save and the open scene disagree on purpose. The page must come from the open level:
        // 9 is on page 2 and 17 on page 4, whatever SceneNr says.
        var f = LevelFixture.Playing(open, LevelFixture.UsedStore(("SceneNr", sceneNr)));
        var map = WonLevel.Win(f, 1);
        Assert.Contains(open.ToString(), WonLevel.Labels(map));
        Assert.Equal(open.ToString(), WonLevel.MarkedLevel(map, map.levelIconsCurrent[(open - 1) / 4]));
    }

    [Fact]
    public void Three_stars_come_one_after_another_with_rising_pulses_and_a_key_flies_in()
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore(("SceneNr", 7), ("MoneyLaser", 1000), ("keysAmount", 1)));
        var start = f.Turret.currentMoney;
        var map = WonLevel.Win(f, 3);
        // Removes the pulses sent on the way to the win, leaving those of the star show.
        f.Haptics.Clear();
        var reward = map.rewardAmount[2];
        Assert.Equal(reward.ToString(), map.rewardAmountTxt.Text);
        // Read before any frame of the show is stepped: the reward and the second key are already
        // booked, so leaving the screen early loses nothing.
        Assert.Equal((start + reward, 1000 + reward, 2), (f.Turret.currentMoney, f.Store.GetInt("MoneyLaser"), f.Store.GetInt("keysAmount")));

        var seen = new List<(float, int[])>();
        float? keyAt = null;
        for (var t = 1 / 60f; t < 3.2f; t += 1 / 60f)
        {
            f.Driver.Step();
            if (keyAt == null && map.keyAnim.GameObject.ActiveSelf) keyAt = t;
            var stars = WonLevel.StarsShown(map);
            // Notes the time whenever the number of stars shown changes, which leaves one entry
            // for each star.
            if (seen.Count == 0 || seen[^1].Item2.Length != stars.Length) seen.Add((t, stars));
        }
        Assert.Equal([[0], [0, 1], [0, 1, 2]], seen.Select(s => s.Item2));
        // The stars come about half a second apart, and the key about 1.75 seconds after the first
        // star.
        Assert.InRange(seen[1].Item1 - seen[0].Item1, 0.45f, 0.55f);
        Assert.InRange(seen[2].Item1 - seen[1].Item1, 0.45f, 0.55f);
        Assert.InRange(keyAt!.Value - seen[0].Item1, 1.7f, 1.8f);
        Assert.Equal([HapticStrength.Light, HapticStrength.Medium, HapticStrength.Heavy], f.Haptics.Pulses);
        Assert.False(map.keyAnim.GameObject.ActiveSelf, "the key reached the key display");
        // Two keys are held, so the first two covers are off and the third stays on.
        Assert.Equal([false, false, true], f.Shop.keyGreyOuts.Select(g => g.ActiveSelf));
        Assert.Equal($"{f.Turret.currentMoney} $", f.Turret.moneyText.Text);
    }

    [Fact]
    public void A_one_star_win_pays_the_first_reward_shows_one_star_and_adds_no_key()
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore(("keysAmount", 2)));
        var start = f.Turret.currentMoney;
        var map = WonLevel.Win(f, 1);
        f.Haptics.Clear();
        f.Driver.StepSeconds(3f);
        Assert.Equal([0], WonLevel.StarsShown(map));
        Assert.Equal(start + map.rewardAmount[0], f.Turret.currentMoney);
        Assert.Equal(2, f.Store.GetInt("keysAmount"));
        Assert.Equal([HapticStrength.Light], f.Haptics.Pulses);
        // The key must be neither on screen nor have its animation waiting to start.
        Assert.False(map.keyAnim.IsTriggerSet("Collected") || map.keyAnim.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_three_keys_held_a_three_star_win_adds_none_but_still_plays_the_key()
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore(("keysAmount", 3)));
        var map = WonLevel.Win(f, 3);
        // Stops while the key is still on screen. The count is full at three, so the win plays the
        // animation without storing a fourth key.
        f.Driver.StepSeconds(1.8f);
        Assert.Equal(3, f.Store.GetInt("keysAmount"));
        Assert.True(map.keyAnim.GameObject.ActiveSelf, "the key pops up on the map");
    }

    /// <summary>The early-end button stays pressable after the end; the show, its reward and its key come once.</summary>
    [Fact]
    public void A_second_end_or_star_show_pays_nothing_more()
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore(("MoneyLaser", 500)));
        var map = WonLevel.Win(f, 3);
        var (money, stored) = (f.Turret.currentMoney, f.Store.GetInt("MoneyLaser"));
        // Ends the level again and then calls the show directly with the same and with a lower
        // grade. Money, the single key and the star number 3 must all survive.
        f.Shop.endLevelAhead();
        map.showStarsOneAfterOther(3);
        map.showStarsOneAfterOther(2);
        f.Driver.StepSeconds(3f);
        Assert.Equal((money, stored, 1), (f.Turret.currentMoney, f.Store.GetInt("MoneyLaser"), f.Store.GetInt("keysAmount")));
        Assert.Equal(3, map.starNr);
    }

    [Fact]
    public void The_reward_and_its_key_are_stored_in_one_batch_with_the_level_done()
    {
        var store = new Flow.WriteRecordingStore();
        // The save is prepared by hand because this test needs the store that records its batches.
        foreach (var (key, value) in new[] { ("OnceLvl", 1), ("onceInit", 1), ("Haptic", 1), ("FirstTime", 1), ("MoneyLaser", 300) }) store.SetInt(key, value);
        var f = new LevelFixture(store);
        f.Driver.Open(1);
        f.Shop.startGame();
        f.Driver.Step();
        // Cleared after the level has started, so that writes from opening and starting it do not
        // count.
        store.Batches.Clear();
        var map = WonLevel.Win(f, 3);
        // Keys, values and order must match exactly. With all of it in one batch, a save cannot
        // hold the reward without the key, the level count of 1 and the next scene number 2.
        Assert.Equal(
        [
            "MoneyLaser=" + (300 + map.rewardAmount[2]), "LevelNr=1", "CurrentCostOne=0", "CurrentCostTwo=0", "CurrentCostThree=0",
            "CurrentLvlOne=0", "CurrentLvlTwo=0", "CurrentLvlThree=0", "Boni1=0", "Boni2=0", "Boni3=0", "SceneNr=2", "keysAmount=1",
        ], Assert.Single(store.Batches));
    }
}
