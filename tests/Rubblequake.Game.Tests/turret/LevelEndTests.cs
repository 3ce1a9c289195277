/*
 * Checks how a level ends, either by draining the last energy or through the shop's endLevelAhead.
 * The tests set the grade directly in enoughDmgNr or let Meter.showDestroyed report destruction,
 * then trigger the end and read which buttons and screens are active. A win shows nextBtn and a
 * loss shows failScreen. The last test looks at the fever dial during play instead.
 */
using Rubblequake.Game.Flow;

namespace Rubblequake.Game.Tests.Turret;

public sealed class LevelEndTests
{
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 2, true)]
    [InlineData(9, 0, false)]
    [InlineData(9, 3, true)]
    [InlineData(14, 2, true)]
    [InlineData(14, 0, false)]
    public void Running_out_of_energy_ends_the_level_with_the_grade_reached_whatever_the_weapon(int level, int grade, bool won)
    {
        var f = LevelFixture.Playing(level);
        f.Turret.enoughDmgNr = grade;
        // 0.01 is less than one drain step, so the press alone empties the bar and ends the level.
        f.Turret.energyFill.FillAmount = 0.01f;
        f.Driver.Press(500, 900);
        Assert.Equal(won, f.Turret.nextBtn.ActiveSelf);
        Assert.Equal(won, f.Turret.victoryEffectScreen.ActiveSelf);
        Assert.Equal(!won, f.Turret.failScreen.ActiveSelf);
        Assert.True(f.Turret.moneyAnzeige.ActiveSelf);
        // The bar has just passed through the low range that brings up the warning, which must not
        // stay on the end screen.
        Assert.False(f.Turret.warnOutOfEnergy.ActiveSelf);
    }

    [Fact]
    public void Early_end_at_three_stars_empties_the_bar_and_wins_and_the_bar_stays_empty_while_the_camera_returns()
    {
        var f = LevelFixture.Playing();
        f.Driver.Press(500, 900).Step(5);
        // A reading of 80 is enough to offer the early-end button.
        f.Meter.showDestroyed(80f);
        Assert.True(f.Meter.endAheadBtn.ActiveSelf);

        f.Shop.endLevelAhead();
        Assert.Equal(0f, f.Turret.energyFill.FillAmount);
        Assert.True(f.Turret.nextBtn.ActiveSelf);
        Assert.All(f.Turret.laserOne, b => Assert.False(b.ActiveSelf));

        // Gives the camera time to travel back to camBuyPos; the bar must not refill on the way.
        f.Driver.StepSeconds(2.5f);
        Assert.Equal(0f, f.Turret.energyFill.FillAmount, 3);
        Assert.Equal(f.Turret.camBuyPos.Position, f.Turret.camTrs.Position);
    }

    [Fact]
    public void The_early_end_button_leaves_the_end_screen_and_stays_away_as_debris_falls()
    {
        var f = LevelFixture.Playing();
        f.Meter.showDestroyed(80f);
        f.Shop.endLevelAhead();
        f.Driver.Step();
        Assert.False(f.Meter.endAheadBtn.ActiveSelf);

        // The other order: the level ends by itself first, and the meter reaches 80 only
        // afterwards. The button must not appear over the end screen.
        var late = LevelFixture.Playing();
        late.Turret.enoughDmgNr = 2;
        late.Turret.energyFill.FillAmount = 0.01f;
        late.Driver.Press(500, 900);
        late.Meter.showDestroyed(80f);
        late.Driver.Step();
        Assert.True(late.Turret.nextBtn.ActiveSelf);
        Assert.False(late.Meter.endAheadBtn.ActiveSelf);
    }

    [Fact]
    public void A_second_press_of_the_early_end_button_does_nothing()
    {
        var f = LevelFixture.Playing();
        f.Meter.showDestroyed(80f);
        f.Shop.endLevelAhead();
        // Switched off by hand as a marker: if the second call ran the end again, the button would
        // come back on.
        f.Turret.nextBtn.SetActive(false);
        f.Shop.endLevelAhead();
        Assert.False(f.Turret.nextBtn.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_daily_reward_button_comes_back_at_the_end_from_level_count_3(int levelNr, bool stillHidden)
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore((StoredKeys.LevelNr, levelNr)));
        // Set by hand, so a false afterwards shows that the end of the level cleared it. That
        // happens at a stored count of 3, not at 2.
        f.Turret.dailyRewardBtn.SetBool("Hide", true);
        f.Shop.endLevelAhead();
        Assert.Equal(stillHidden, f.Turret.dailyRewardBtn.GetBool("Hide"));
    }

    /// <summary>
    /// The fever dial shows only where the laser can charge it: from the fever level on, and never at the
    /// cannon and minigun levels, where it would sit on its full count for the whole level.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 5, true)]
    [InlineData(9, 5, false)]
    [InlineData(14, 5, false)]
    [InlineData(20, 5, false)]
    [InlineData(26, 5, false)]
    public void The_fever_dial_shows_only_where_the_laser_charges_it(int level, int levelNr, bool shown)
    {
        var f = LevelFixture.Playing(level, LevelFixture.UsedStore((StoredKeys.LevelNr, levelNr)));
        // The dial is read while the finger is still down, a few frames into firing.
        f.Driver.Press(500, 900).Step(3);
        Assert.Equal(shown, f.Turret.feverKreis.ActiveSelf);
    }
}
