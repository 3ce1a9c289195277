/*
 * Runs the daily reward panel inside a real level scene and checks the reward row, the claim
 * button, the wait after a claim and what reaches the store. The tests get their panel from one
 * helper, which opens the level and brings the panel up through the shop. State passes from one
 * opening to the next in two ways: the running scene holds the countdown, and the store holds the
 * reward number. Tests that need a fresh run therefore build a second fixture on the same store,
 * while tests of the wait close and reopen the panel in one scene.
 */
using Rubblequake.Game.Progress;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Progress;

public sealed class DailyRewardControlTests
{
    /// <summary>
    /// The scene must be open and stepped once before the shop is asked for the panel. Passing a
    /// store lets two calls share one save; without one the fixture uses its own default.
    /// </summary>
    private static (LevelFixture, DailyRewardControl) Opened(IStore? store = null)
    {
        var f = store == null ? new LevelFixture() : new LevelFixture(store);
        f.Driver.Open(1).Step();
        f.Shop.activateDailyRewardPanel();
        return (f, f.Driver.Component<DailyRewardControl>());
    }

    /// <summary>
    /// Gives the index of the first lit shine. FindIndex returns -1 when none is lit, which the
    /// tests read as "nothing to claim now".
    /// </summary>
    private static int Claimable(DailyRewardControl d) => Array.FindIndex(d.rewardShine, s => s.ActiveSelf);

    [Fact]
    public void The_first_claim_pays_its_label_and_stores_money_and_progress_in_one_batch()
    {
        var store = new Flow.WriteRecordingStore();
        var (f, daily) = Opened(store);
        var money = f.Turret.currentMoney;
        Assert.Equal(0, Claimable(daily));
        Assert.Equal(daily.rewardUiMaterial, daily.rewardIcon[0].Material);
        // Drops the batches written while the scene and panel opened, so that Assert.Single below
        // counts the claim's writes alone.
        store.Batches.Clear();
        daily.claimButton();
        var paid = int.Parse(daily.rewardAmountText[0].Text);
        // The order inside the batch is checked along with the values. One batch means money
        // cannot be saved without the step to reward 1 and the start of the wait at 59.
        Assert.Equal([$"MoneyLaser={money + paid}", "CurrentRewardNr=1", "dailyRewardState=59"], Assert.Single(store.Batches));
        Assert.Equal((money + paid, $"{money + paid} $"), (f.Turret.currentMoney, f.Turret.moneyText.Text));
        Assert.True(daily.rewardGrayzones[0].ActiveSelf);
        Assert.Equal(-1, Claimable(daily));
        Assert.True(daily.timer.ActiveSelf);

        // A second press during the wait must change neither the money nor the reward number.
        daily.claimButton();
        Assert.Equal(money + paid, f.Turret.currentMoney);
        Assert.Equal(1, f.Store.GetInt("CurrentRewardNr"));
    }

    [Fact]
    public void The_claim_button_is_green_and_pressable_only_while_a_reward_waits()
    {
        var (f, daily) = Opened();
        f.Driver.Step();
        var button = daily.claimBtn;
        var face = button.GameObject.GetComponent<UiImage>()!;
        Assert.Equal((true, daily.claimReadyColor), (button.IsInteractable, face.Color));

        // Clicks the middle of the button on screen, so the claim goes through pointer input and
        // not through a direct call to claimButton.
        var at = button.GameObject.GetComponent<UiRect>()!.ScreenRect;
        f.Driver.Click(at.X + at.Width / 2, at.Y + at.Height / 2);
        Assert.Equal(1, f.Store.GetInt("CurrentRewardNr"));
        Assert.Equal((false, daily.claimWaitingColor), (button.IsInteractable, face.Color));

        // Reopened during the wait it stays grey; the opening that ends the wait makes it green again.
        for (var opening = 0; opening < 6; opening++)
        {
            f.Shop.backButtonClick();
            f.Shop.activateDailyRewardPanel();
            Assert.Equal(opening == 5, button.IsInteractable);
            Assert.Equal(opening == 5 ? daily.claimReadyColor : daily.claimWaitingColor, face.Color);
        }
    }

    [Fact]
    public void Each_opening_during_the_wait_counts_down_by_ten_and_the_sixth_offers_the_next_reward()
    {
        var (f, daily) = Opened();
        daily.claimButton();
        var shown = new List<string>();
        for (var opening = 0; opening < 6; opening++)
        {
            f.Shop.backButtonClick();
            f.Shop.activateDailyRewardPanel();
            shown.Add(daily.timeMinTxt.Text);
            Assert.Equal(opening == 5 ? 1 : -1, Claimable(daily));
        }
        // The wait starts at 59 and each opening takes off 10: 49, 39, 29, 19, 9, then -1. Falling
        // below zero ends the wait, and the timer is hidden although its text reads -1.
        Assert.Equal(["49", "39", "29", "19", "9", "-1"], shown);
        Assert.False(daily.timer.ActiveSelf);
        // The store still holds the 59 written by the claim, so the openings count down in the
        // running scene without saving their progress.
        Assert.Equal(59, f.Store.GetInt("dailyRewardState"));
        daily.claimButton();
        Assert.Equal(2, f.Store.GetInt("CurrentRewardNr"));
    }

    [Fact]
    public void A_new_run_of_the_game_ends_the_wait()
    {
        var store = new MemoryStore();
        var (_, daily) = Opened(store);
        daily.claimButton();
        // The second fixture on the same store plays the part of a new run. It finds reward number
        // 1 saved and offers it at once, although no opening has counted the wait down.
        var (_, again) = Opened(store);
        Assert.Equal(1, Claimable(again));
    }

    /// <summary>The row starts over after its last reward, and is drawn afresh: no cover stays on from the round before.</summary>
    [Theory]
    [InlineData(16, 17)]
    [InlineData(17, 0)]
    public void Claiming_moves_along_the_row_and_the_last_reward_leads_back_to_the_first(int current, int next)
    {
        var store = LevelFixture.UsedStore(("CurrentRewardNr", current));
        var (f, daily) = Opened(store);
        Assert.Equal(current, Claimable(daily));
        // Rewards before the current one are covered, so the number of covers equals the current
        // index: 16 covers when reward 16 waits.
        Assert.Equal(current, daily.rewardGrayzones.Count(c => c.ActiveSelf));
        daily.claimButton();
        Assert.Equal(next, f.Store.GetInt("CurrentRewardNr"));
        // A new fixture is used because the wait would hide the next shine in the old scene. After
        // reward 17 the row is back at index 0 with no covers.
        var (_, reopened) = Opened(store);
        Assert.Equal(next, Claimable(reopened));
        Assert.Equal(next, reopened.rewardGrayzones.Count(c => c.ActiveSelf));
    }

    /// <summary>
    /// Outer spaces and a plus sign are accepted. A minus amount, a group separator, a currency
    /// sign or an empty label pays 0, and the claim still goes through.
    /// </summary>
    [Theory]
    [InlineData("250", 250)]
    [InlineData("  +30 ", 30)]
    [InlineData("-40", 0)]
    [InlineData("1,200", 0)]
    [InlineData("$5", 0)]
    [InlineData("", 0)]
    public void A_claim_pays_a_plain_whole_number_and_never_takes_money(string label, int pays)
    {
        var (f, daily) = Opened();
        // The label is changed after the panel has opened, so the amount has to be read from the
        // text at the moment of the claim.
        daily.rewardAmountText[0].Text = label;
        var money = f.Turret.currentMoney;
        daily.claimButton();
        Assert.Equal((money + pays, money + pays), (f.Turret.currentMoney, f.Store.GetInt("MoneyLaser")));
    }

    [Fact]
    public void A_stored_reward_number_past_the_row_offers_the_last_reward()
    {
        // The row ends at index 17, so a stored 40 is brought down to 17. Claiming it then wraps
        // to 0, as for a true 17, and does not go on to 41.
        var (f, daily) = Opened(LevelFixture.UsedStore(("CurrentRewardNr", 40)));
        Assert.Equal(17, Claimable(daily));
        daily.claimButton();
        Assert.Equal(0, f.Store.GetInt("CurrentRewardNr"));
    }
}
