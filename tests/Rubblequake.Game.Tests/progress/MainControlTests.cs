/*
 * Checks the cash counter: its notices, its running total, and the pointer buttons and level
 * actions handled by the same component. The total is kept as label text, so tests set a balance
 * by writing the label and read the result back from it. A change needs a free notice; it then
 * shows the notice and moves the total together, or does neither. Most tests use the target range
 * scene, while the level actions are run on a counter added to a level scene, where the store and
 * the level label can be checked too.
 */
using Rubblequake.Game.Progress;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Progress;

/// <summary>
/// The cash counter lives in the target range; its level actions are checked on a level scene. The game runs
/// with the invariant culture, whose group separator is the comma.
/// </summary>
public sealed class MainControlTests
{
    /// <summary>
    /// One frame is stepped after opening, before the counter is looked up and used.
    /// </summary>
    private static (GameDriver, MainControl) Range()
    {
        var driver = new GameDriver(GameCatalog.Create()).Open(TargetRangeScene.Name);
        driver.Step();
        return (driver, driver.Component<MainControl>());
    }

    /// <summary>
    /// Texts of the notices now switched on, in array order; an empty result means that all are
    /// free.
    /// </summary>
    private static string[] Notices(MainControl cash) => [.. cash.winNotifications.Where(n => n.GameObject.ActiveSelf).Select(n => n.Text)];

    [Theory]
    [InlineData("1,250", 300, "+300", "1,550")]
    [InlineData("0", -50, "-50", "-50")]
    [InlineData("-50", 20, "+20", "-30")]
    public void A_gain_or_loss_shows_its_notice_and_moves_the_total_keeping_its_sign(string label, int amount, string notice, string total)
    {
        // Writing the label sets the balance, since the next change is worked out from its text:
        // "1,250" plus 300 gives "1,550", and "-50" plus 20 gives "-30".
        var (_, cash) = Range();
        cash.cashAmountTxt.Text = label;
        cash.showWinNotification(amount);
        Assert.Equal([notice], Notices(cash));
        Assert.Equal(amount < 0 ? cash.lossColor : cash.winColor, cash.winNotifications[0].Color);
        Assert.Equal(total, cash.cashAmountTxt.Text);
    }

    [Fact]
    public void Spending_shows_a_minus_notice_in_the_loss_colour_and_a_negative_cost_is_refused()
    {
        var (_, cash) = Range();
        cash.cashAmountTxt.Text = "0";
        cash.decreaseCashByBuying(50);
        Assert.Equal(["-50"], Notices(cash));
        Assert.Equal(("-50", cash.lossColor), (cash.cashAmountTxt.Text, cash.winNotifications[0].Color));
        // A cost of -20 would otherwise add cash. It is refused before a notice is used, so the
        // first notice and the total stay as they were.
        cash.decreaseCashByBuying(-20);
        Assert.Equal(["-50"], Notices(cash));
        Assert.Equal("-50", cash.cashAmountTxt.Text);
    }

    [Fact]
    public void With_every_notice_in_use_a_change_is_dropped_whole_and_the_notices_come_free_again()
    {
        var (driver, cash) = Range();
        // Takes up all the notices. The gain and the purchase that follow find none free and must
        // leave the total alone, so the total cannot move without a notice to explain it.
        for (var i = 0; i < cash.winNotifications.Length; i++) cash.showWinNotification(10);
        var total = cash.cashAmountTxt.Text;
        cash.showWinNotification(10);
        cash.decreaseCashByBuying(10);
        Assert.Equal(total, cash.cashAmountTxt.Text);
        // Long enough for the notices to switch themselves off and be used again.
        driver.StepSeconds(1.5f);
        Assert.Empty(Notices(cash));
        cash.showWinNotification(10);
        Assert.Single(Notices(cash));
    }

    [Fact]
    public void A_board_that_goes_down_pays_into_the_counter()
    {
        var (driver, cash) = Range();
        var spawn = driver.Component<Rubblequake.Game.Prototypes.Targets.TargetSpawn>();
        // Destroying the standing board is what triggers the payment here; the test does not call
        // the counter itself.
        driver.Engine.Destroy(spawn.targetIns!);
        driver.Step(3);
        Assert.Equal("50", cash.cashAmountTxt.Text);
        Assert.Equal(["+50"], Notices(cash));
    }

    [Fact]
    public void The_right_button_pauses_and_resumes_and_the_middle_one_reopens_the_scene()
    {
        var (driver, cash) = Range();
        var time = driver.Engine.Time;
        // The first press stops time (scale 0) and the second starts it again (scale 1). The
        // button is released with a frame in between, so that the second press counts as a new
        // one. Resuming also shows that input is still handled while time stands still.
        foreach (var expected in new[] { 0f, 1f })
        {
            driver.Input.Press(PointerButton.Right);
            driver.Step();
            driver.Input.Release(PointerButton.Right);
            driver.Step();
            Assert.Equal(expected, time.TimeScale);
        }
        driver.Input.Press(PointerButton.Middle);
        driver.Step(2);
        driver.Input.Release(PointerButton.Middle);
        // The old counter may be destroyed or just inactive by now; either way the lookup below
        // has to find a different one.
        Assert.True(cash.GameObject.IsDestroyed || !cash.IsActiveAndEnabled);
        Assert.NotSame(cash, driver.Component<MainControl>());
    }

    /// <summary>The level count is stored before the next scene opens: that scene's level label already reads it.</summary>
    [Theory]
    [InlineData(4, 6, 5)]
    [InlineData(27, 1, 28)]
    public void Next_level_stores_the_level_count_then_opens_the_scene_after_this_one(int level, int opens, int storedLevelNr)
    {
        // The counter's level is one below the scene's build index, so level 4 runs in scene 5.
        // Next level opens scene 6 and stores 5. From level 27 in scene 28 the scenes wrap to 1,
        // but the stored count goes on to 28 and the label reads "Level 29".
        var f = LevelFixture.AtLevel(level + 1);
        var cash = f.Scene.CreateObject("Cash").AddComponent<MainControl>(m => m.level = level);
        cash.nextLevel();
        f.Driver.Step();
        Assert.Equal((opens, storedLevelNr), (f.Driver.Engine.Scenes.ActiveBuildIndex, f.Store.GetInt("LevelNr")));
        Assert.Equal("Level " + (storedLevelNr + 1), f.Turret.currentLevelTxt.Text);
        // The counter is set up for the scene now open, again one below its index, so a restart
        // must land on the same index.
        cash = f.Scene.CreateObject("Cash").AddComponent<MainControl>(m => m.level = opens - 1);
        cash.restartLevel();
        f.Driver.Step();
        Assert.Equal(opens, f.Driver.Engine.Scenes.ActiveBuildIndex);
    }

    /// <summary>
    /// Comma and full stop both count as group separators, so "-1.250" is -1250 and not a fraction.
    /// The typographic minus sign is read like the hyphen, and a trailing currency sign is skipped.
    /// </summary>
    [Theory]
    [InlineData("1,550", 1550)]
    [InlineData("-1.250", -1250)]
    [InlineData("−30", -30)]
    [InlineData("12 $", 12)]
    public void The_total_is_read_back_with_its_sign_whatever_the_group_separator(string label, int total) =>
        Assert.Equal(total, MainControl.ReadTotal(label));
}
