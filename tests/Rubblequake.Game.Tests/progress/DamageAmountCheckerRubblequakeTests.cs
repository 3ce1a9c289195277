using Rubblequake.Platform.Haptics;

namespace Rubblequake.Game.Tests.Progress;

public sealed class DamageAmountCheckerRubblequakeTests
{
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
        f.Haptics.Clear();
        f.Meter.showDestroyed(destroyed);
        Assert.Equal(grade, f.Turret.enoughDmgNr);
        Assert.Equal(uncovered, f.Meter.starGreyOuts.Count(g => !g.ActiveSelf));
        Assert.Equal(endButton, f.Meter.endAheadBtn.ActiveSelf);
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
        f.Meter.showDestroyed(50f);
        Assert.Equal(3, f.Turret.enoughDmgNr);
        Assert.Empty(f.Haptics.Pulses);
        Assert.Equal(0.5f, f.Meter.damageFill.FillAmount, 4);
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
    public void A_meter_switched_off_stops_listening_for_the_rest_of_the_scene()
    {
        var f = LevelFixture.Playing();
        var building = f.Sphere.building;
        f.Meter.Enabled = false;
        f.Meter.Enabled = true;
        building.BreakInSphere(building.Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0), 30f);
        f.Driver.Step(3);
        Assert.True(building.Integrity < 60f);
        Assert.Equal(0f, f.Meter.damageFill.FillAmount);
    }
}
