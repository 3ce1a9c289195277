/*
 * Checks how the destruction meter turns a percentage into a fill, a star grade, uncovered stars
 * and haptic pulses. Most tests hand showDestroyed a percentage directly and read the result from
 * the turret, the meter and the recorded pulses. The last two break a real building instead, to
 * check that the meter listens to its cluster and how switching it on and off affects that. The
 * grade only rises within a level, while the fill follows the latest value until the level ends.
 */
using Rubblequake.Game.Progress;
using Rubblequake.Platform.Haptics;

namespace Rubblequake.Game.Tests.Progress;

public sealed class DamageAmountCheckerRubblequakeTests
{
    /// <summary>
    /// Each threshold belongs to the star it gives: 39.9 earns nothing and 40 earns the first. The
    /// button for ending early comes with the third star, at 75.
    /// </summary>
    [Theory]
    [InlineData(39.9f, 0, 0, false)]
    [InlineData(40f, 1, 1, false)]
    [InlineData(54.9f, 1, 1, false)]
    [InlineData(55f, 2, 2, false)]
    [InlineData(74.9f, 2, 2, false)]
    [InlineData(75f, 3, 3, true)]
    [InlineData(80f, 3, 3, true)]
    public void Stars_come_at_40_55_and_75_percent_destroyed(float destroyed, int grade, int uncovered, bool endButton)
    {
        var f = LevelFixture.Playing();
        // Removes pulses sent before this point, so the count below belongs to the meter.
        f.Haptics.Clear();
        f.Meter.showDestroyed(destroyed);
        Assert.Equal(grade, f.Turret.enoughDmgNr);
        // An active cover hides its star. With two stars uncovered, the expected covers are off,
        // off, on.
        Assert.Equal(Enumerable.Range(0, 3).Select(star => star >= uncovered), f.Meter.starGreyOuts.Select(g => g.ActiveSelf));
        Assert.Equal(endButton, f.Meter.endAheadBtn.ActiveSelf);
        // There is one pulse for each star even when a single call passes several thresholds: 80
        // sends three.
        Assert.Equal(uncovered, f.Haptics.Pulses.Count(p => p == HapticStrength.Medium));
        Assert.Equal(destroyed / 100f, f.Meter.damageFill.FillAmount, 4);
    }

    [Fact]
    public void Later_events_move_the_fill_but_neither_the_grade_nor_the_pulses()
    {
        var f = LevelFixture.Playing();
        f.Meter.showDestroyed(30f);
        f.Meter.showDestroyed(80f);
        f.Haptics.Clear();
        // The value falls from 80 to 50. The fill drops to 0.5, but the grade stays 3 and stars
        // already earned send no second pulse.
        f.Meter.showDestroyed(50f);
        Assert.Equal(3, f.Turret.enoughDmgNr);
        Assert.Empty(f.Haptics.Pulses);
        Assert.Equal(0.5f, f.Meter.damageFill.FillAmount, 4);
    }

    [Fact]
    public void After_the_levels_end_the_meter_stands_still()
    {
        var f = LevelFixture.Playing();
        f.Meter.showDestroyed(30f);
        f.Turret.levelDone();
        f.Haptics.Clear();
        // 60 would earn two stars during play. After levelDone it is ignored altogether, and the
        // fill keeps the 0.3 from before.
        f.Meter.showDestroyed(60f);
        Assert.Equal(0, f.Turret.enoughDmgNr);
        Assert.All(f.Meter.starGreyOuts, cover => Assert.True(cover.ActiveSelf));
        Assert.Empty(f.Haptics.Pulses);
        Assert.Equal(0.3f, f.Meter.damageFill.FillAmount, 4);
    }

    [Fact]
    public void With_haptics_off_the_stars_send_no_pulse()
    {
        var f = LevelFixture.Playing();
        f.Shop.hapticState = false;
        f.Haptics.Clear();
        f.Meter.showDestroyed(80f);
        Assert.Empty(f.Haptics.Pulses);
    }

    [Fact]
    public void Stars_reached_one_event_at_a_time_raise_the_grade_and_uncover_their_own_star()
    {
        var f = LevelFixture.Playing();
        var seen = new List<(int, bool, bool, bool)>();
        foreach (var destroyed in new[] { 40f, 55f, 75f })
        {
            f.Meter.showDestroyed(destroyed);
            var covers = f.Meter.starGreyOuts;
            seen.Add((f.Turret.enoughDmgNr, covers[0].ActiveSelf, covers[1].ActiveSelf, covers[2].ActiveSelf));
        }
        Assert.Equal([(1, false, true, true), (2, false, false, true), (3, false, false, false)], seen);
    }

    /// <summary>A meter that waits switched off, as one handed a cluster later does, watches the cluster it has when switched on.</summary>
    [Fact]
    public void A_meter_switched_on_later_watches_the_cluster_it_was_handed()
    {
        var f = LevelFixture.Playing();
        var building = f.Sphere.building;
        var rig = f.Meter;
        // Built switched off and without a cluster. It shares the fill, covers and button of the
        // fixture's own meter.
        var late = f.Scene.CreateObject("LateMeter").AddComponent<DamageAmountCheckerRubblequake>(m =>
        {
            m.Enabled = false;
            m.damageFill = rig.damageFill;
            m.starGreyOuts = rig.starGreyOuts;
            m.mainCtrl = rig.mainCtrl;
            m.buyCtrl = rig.buyCtrl;
            m.endAheadBtn = rig.endAheadBtn;
        });
        f.Driver.Step();
        // The fixture's meter is switched off first because both draw on the same fill; otherwise
        // it could move the fill and hide a deaf late meter. The cluster must be set before
        // Enabled, since the meter starts to listen when it is switched on.
        rig.Enabled = false;
        late.localConnectivityComponent = [building.Cluster!];
        late.Enabled = true;

        building.BreakInSphere(building.Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0), 30f);
        f.Driver.Step(3);
        // Integrity below 60 means more than 40 percent is destroyed, which is past the first
        // star. An integrity of 55, for instance, must give a fill of 0.45.
        Assert.True(building.Integrity < 60f);
        Assert.Equal((100f - building.Integrity) / 100f, late.damageFill.FillAmount, 4);
        Assert.True(late.one);
    }

    [Fact]
    public void A_meter_switched_off_stops_listening_for_the_rest_of_the_scene()
    {
        var f = LevelFixture.Playing();
        var building = f.Sphere.building;
        // Switching the meter off and on again does not bring its listening back.
        f.Meter.Enabled = false;
        f.Meter.Enabled = true;
        building.BreakInSphere(building.Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0), 30f);
        f.Driver.Step(3);
        // Shows that there was real damage to report; without it a fill of 0 would prove nothing.
        Assert.True(building.Integrity < 60f);
        Assert.Equal(0f, f.Meter.damageFill.FillAmount);
    }
}
